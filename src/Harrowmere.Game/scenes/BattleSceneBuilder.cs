/*
 * Turns game content into builders for the campaign battles and the survival battle. Campaign and
 * Survival only return delegates; the iterators behind them do their work while the caller
 * enumerates, and each yield hands back a rising fraction between two slices of work. One
 * BattleSceneParts object travels through the steps: world and interface first, then the driver
 * object, then combat and strikes. TakeInterface comes last and copies the collected references
 * into the driver, so a step moved ahead of the one that fills its fields would copy nulls.
 */
using System.Globalization;
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Content;
using Harrowmere.Game.Menus;
using Harrowmere.Game.Player;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.Scenes.Strikes;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Scenes;

using Enemies = Harrowmere.Game.Battle.Enemies;

/// <summary>
/// Builds the battle scenes "Scene1" to "Scene5" (driven by <see cref="GameManager"/>) and "SceneSurvival"
/// (driven by <see cref="Enemies"/>): world, interface, driver, then the combat and strike set-ups, then the
/// wiring of the driver's interface and combat fields.
/// </summary>
public static class BattleSceneBuilder
{
    public const string SurvivalSceneName = "SceneSurvival";

    /// <summary>
    /// Formats with the invariant culture so the name does not vary with the player's locale: 3
    /// gives "Scene3".
    /// </summary>
    public static string CampaignSceneName(int sceneNumber) => "Scene" + sceneNumber.ToString(CultureInfo.InvariantCulture);

    public static SceneBuilder Campaign(GameContent content, int sceneNumber) => scene => BuildCampaign(scene, content, sceneNumber);

    public static SceneBuilder Survival(GameContent content) => scene => BuildSurvival(scene, content);

    private static IEnumerable<float> BuildCampaign(Scene scene, GameContent content, int sceneNumber)
    {
        var parts = NewParts(scene, content, sceneNumber);
        BattleWorldBuilder.Build(parts);
        yield return 0.25f;
        BattleInterfaceBuilder.Build(parts);
        yield return 0.45f;

        var driverObject = DriverObject(parts);
        var driver = driverObject.AddComponent<GameManager>();
        driver.LevelMusic = GameSounds.LevelMusic(sceneNumber);
        driver.BossMusic = GameSounds.BossMusic;
        parts.Driver = driver;
        var spawnRoot = new GameObject("SpawnPoints");
        var points = new Dictionary<Vector3, GameObject>();
        // Gives levels that use the same position one shared object. The lookup compares the
        // coordinates exactly, and points.Count is read before the new entry is added, so the
        // first two distinct positions get indices 0 and 1.
        GameObject PointAt(Vector3 position)
        {
            if (!points.TryGetValue(position, out var point))
            {
                point = BattleWorldBuilder.SpawnPoint(spawnRoot, points.Count, position);
                points[position] = point;
                parts.SpawnPoints.Add(point);
            }
            return point;
        }
        // Creates the levels of the whole scene, not just the one to be played, so
        // parts.SpawnPoints ends up with the distinct points of them all.
        foreach (var definition in content.Scene(sceneNumber).Levels) driver.GameLevels.Add(definition.CreateLevel(PointAt));
        // Keeps a stored level number inside this scene's list: with six levels, 8 becomes 5 and
        // -1 becomes 0. The scene needs at least one level, because Math.Clamp throws when its
        // upper bound is -1.
        int level = Math.Clamp(STATICS.CURRENTLEVEL, 0, driver.GameLevels.Count - 1);
        parts.Level = driver.GameLevels[level];

        var alarm = new GameObject("BossAlarm");
        var siren = alarm.AddComponent<AudioSource>();
        siren.Clip = GameSounds.Alarm;
        siren.Volume = 0.8f;
        alarm.AddComponent<BossAlarm>();
        yield return 0.6f;

        // Runs once Driver and Level are set, since the set-ups receive nothing but parts.
        AddCombat(parts);
        yield return 0.85f;

        // Has to follow AddCombat, because the weapon list control it copies is created by the
        // combat set-up.
        TakeInterface(driver, parts);
    }

    private static IEnumerable<float> BuildSurvival(Scene scene, GameContent content)
    {
        // Scene number 0 is what makes parts.IsSurvival true.
        var parts = NewParts(scene, content, 0);
        BattleWorldBuilder.Build(parts);
        yield return 0.25f;
        BattleInterfaceBuilder.Build(parts);
        yield return 0.45f;

        var survival = content.Survival;
        var driverObject = DriverObject(parts);
        var spawner = driverObject.AddComponent<Enemies>();
        spawner.LevelMusic = GameSounds.LevelMusic(0);
        spawner.GenerateMax = survival.GenerateMax;
        spawner.GenerateRate = survival.GenerateRate;
        spawner.EnemyList = survival.Enemies.ToArray();
        spawner.WeaponList = survival.Weapons.ToArray();
        var spawnRoot = new GameObject("SpawnPoints");
        for (int i = 0; i < survival.SpawnPositions.Count; i++)
            parts.SpawnPoints.Add(BattleWorldBuilder.SpawnPoint(spawnRoot, i, survival.SpawnPositions[i]));
        // The array is a snapshot, so it is taken after the loop has added the last point.
        spawner.SpawnPoints = parts.SpawnPoints.ToArray();
        parts.Spawner = spawner;
        yield return 0.6f;

        AddCombat(parts);
        yield return 0.85f;

        TakeInterface(spawner, parts);
    }

    // The battle interface's objects that the driver keeps: the strike bars, the counter, and what the pause operation shows and hides.
    private static void TakeInterface(BattleDriver driver, BattleSceneParts parts)
    {
        (driver.GrenadeSlider, driver.HeavyArmorySlider, driver.AirSupportSlider) = (parts.GrenadeSlider, parts.HeavyArmorySlider, parts.AirSupportSlider);
        driver.EnemyCountLabel = parts.EnemyCountLabel;
        (driver.PauseButtonGUI, driver.GamePausedGUI, driver.GameFinishedGUI, driver.GameVictoryGUI, driver.PlayerDiedGUI,
            driver.WeaponListGUI, driver.SupportItemsGUI, driver.TouchZone) =
            (parts.PauseButton, parts.GamePausedPanel, parts.GameFinishedPanel, parts.GameVictoryPanel, parts.PlayerDiedPanel,
                parts.WeaponListControl, parts.SupportItems, parts.TouchZone);
    }

    private static BattleSceneParts NewParts(Scene scene, GameContent content, int sceneNumber) => new()
    {
        Scene = scene,
        SceneName = scene.Name,
        SceneNumber = sceneNumber,
        Templates = content.Templates,
        ContentDirectory = content.Directory,
    };

    /// <summary>
    /// Both modes name this object "GameManager", although survival puts an Enemies component on
    /// it. The music source is added before the caller adds the driver.
    /// </summary>
    private static GameObject DriverObject(BattleSceneParts parts)
    {
        var obj = new GameObject("GameManager");
        var music = obj.AddComponent<AudioSource>();
        music.Volume = 0.55f;
        parts.GameManagerObject = obj;
        return obj;
    }

    private static void AddCombat(BattleSceneParts parts)
    {
        CombatSetup.AddTo(parts);
        StrikeSetup.AddTo(parts);
        var keys = new GameObject("BattleKeys").AddComponent<BattleKeys>();
        // Without a weapon list control the button stays null instead of the build failing here.
        keys.WeaponButton = parts.WeaponListControl?.GetComponentInChildren<UIWeaponActive>();
        keys.PausedPanel = parts.GamePausedPanel;
    }
}
