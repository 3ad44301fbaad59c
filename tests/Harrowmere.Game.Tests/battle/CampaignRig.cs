using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Battle;

/// <summary>
/// A campaign driver (or the variant driver) in a scene of the given name, with five spawn points, a counter
/// label, three sliders, panels and an interface controller with a boss label. Every level holds one group of
/// two walkers unless the test fills its own level.
/// </summary>
public sealed class CampaignRig : IDisposable
{
    public readonly GameFixture Game;
    public readonly LevelDriver Driver;
    public readonly GameObject Walker;
    public readonly List<GameObject> Points = new();
    public readonly UILabel Counter;
    public readonly UISlider Grenade, Armory, Air;
    public readonly GameObject Finished, Victory, Paused, Died, WeaponList;
    public readonly UIObject Ui;
    public readonly AudioSource Music;
    public readonly AudioClip LevelMusic = new("level", 60f), BossMusic = new("boss", 60f);
    private readonly List<(double time, int created)> _created = new();

    public CampaignRig(string sceneName = "Scene1", int level = 0, Action<Levels> fill = null, bool variant = false, int levels = 6)
    {
        Game = new GameFixture(sceneName: sceneName);
        STATICS.CURRENTLEVEL = level;
        Walker = FixtureTemplates.EnemyTemplate("walker");

        var uiRoot = new GameObject("UI Root");
        Ui = uiRoot.AddComponent<UIObject>();
        Ui.TopBar = new GameObject("TopBar");
        Ui.BossLabel = new GameObject("BossLabel");
        Ui.BossLabel.SetActive(false);
        Counter = new GameObject("Counter").AddComponent<UILabel>();
        Grenade = new GameObject("GrenadeSlider").AddComponent<UISlider>();
        Armory = new GameObject("ArmorySlider").AddComponent<UISlider>();
        Air = new GameObject("AirSlider").AddComponent<UISlider>();
        Finished = Hidden("GameFinished");
        Victory = Hidden("GameVictory");
        Paused = Hidden("GamePaused");
        Died = Hidden("PlayerDied");
        WeaponList = new GameObject("WeaponList");

        for (int i = 0; i < 5; i++)
        {
            var point = new GameObject("SpawnPoint" + i);
            point.Transform.Position = new Vector3(-20f + 10f * i, 0f, 55f);
            Points.Add(point);
        }

        var obj = new GameObject("GameManager");
        Music = obj.AddComponent<AudioSource>();
        Driver = variant ? obj.AddComponent<GameManagerSurvival>() : obj.AddComponent<GameManager>();
        if (Driver is GameManager gm) gm.BossMusic = BossMusic;
        Driver.LevelMusic = LevelMusic;
        Driver.EnemyCountLabel = Counter;
        (Driver.GrenadeSlider, Driver.HeavyArmorySlider, Driver.AirSupportSlider) = (Grenade, Armory, Air);
        (Driver.GameFinishedGUI, Driver.GameVictoryGUI, Driver.GamePausedGUI, Driver.PlayerDiedGUI, Driver.WeaponListGUI) = (Finished, Victory, Paused, Died, WeaponList);
        for (int i = 0; i < levels; i++)
        {
            var data = NewLevel();
            if (i == level && fill != null) fill(data);
            else data._Enemies.Add(Group(delay: 1f, period: 1f, count: 2));
            Driver.GameLevels.Add(data);
        }
    }

    public Levels Level => Driver.GameLevels[STATICS.CURRENTLEVEL];

    public Levels NewLevel()
    {
        var data = new Levels();
        foreach (var p in Points) data._SpawnPoints.Add(new SpawnPoints { _Point = p });
        return data;
    }

    public EnemiesData Group(float delay, float period, int count, EnemySpawnPoint point = EnemySpawnPoint.Point0, GameObject template = null) =>
        new() { _EnemyPrefab = template ?? Walker, _DelaySeconds = delay, _SpawnPeriod = period, _Count = count, _SpawnPoint = point };

    private static GameObject Hidden(string name)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        return obj;
    }

    public double Now => Game.Runtime.Time.UnscaledTimeAsDouble;

    /// <summary>Seconds of real time since the driver started (its start runs in the first frame).</summary>
    public double SinceStart => Now - _startedAt;

    private double _startedAt = double.NaN;

    /// <summary>Runs the first frame (the driver's start).</summary>
    public CampaignRig Begin()
    {
        Game.Frames(1);
        _startedAt = Now;
        return this;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> after start, noting when each enemy was created.</summary>
    public void RunUntil(double seconds)
    {
        if (double.IsNaN(_startedAt)) Begin();
        while (SinceStart < seconds - 1e-9)
        {
            int before = STATICS.EnemyCreatedCount;
            Game.Frames(1);
            for (int n = before; n < STATICS.EnemyCreatedCount; n++) _created.Add((SinceStart, n + 1));
        }
    }

    /// <summary>When each enemy so far was created, in seconds after start.</summary>
    public double[] CreationTimes => _created.Select(c => c.time).ToArray();

    /// <summary>Every enemy created so far is counted as killed, as the enemies do when they die.</summary>
    public void KillAll() => STATICS.EnemyKilledCount = STATICS.EnemyCreatedCount;

    public IEnumerable<GameObject> Clones() =>
        Game.Runtime.Scenes.ActiveScene.RootObjects.Where(o => o.Name == Walker.Name + "(Clone)" || o.Name.EndsWith("(Clone)", StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}
