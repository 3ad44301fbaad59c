using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Scenes;

using Enemies = Harrowmere.Game.Battle.Enemies;

/// <summary>
/// What a battle scene is made of, handed from the scene builder to the combat and strike set-ups
/// (<see cref="Combat.CombatSetup"/>, <see cref="Strikes.StrikeSetup"/>). The builder fills the world, the interface and the
/// driver; the set-ups add the soldier, the trench, the weapon list, the grenade and the strikes and put what
/// the builder wires afterwards into the fields marked "combat".
/// </summary>
public sealed class BattleSceneParts
{
    public Scene Scene;
    public string SceneName;

    /// <summary>1 to 5 for the campaign scenes, 0 for survival.</summary>
    public int SceneNumber;

    public bool IsSurvival => SceneNumber == 0;

    public TemplateCatalog Templates;
    public string ContentDirectory;

    /// <summary>The level being played (campaign; null in survival): its spawn points are scene objects of this scene.</summary>
    public Levels Level;

    // ---- world ----
    public GameObject CameraObject;
    public GameObject LookObject;
    public GameObject Ground;

    /// <summary>Trigger boxes on the "ground" layer tagged "hitzone", covering the battlefield.</summary>
    public List<GameObject> HitZones = new();

    public List<GameObject> SpawnPoints = new();

    /// <summary>Where the soldier stands (the trench's middle, just behind its front wall).</summary>
    public System.Numerics.Vector3 SoldierPosition = new(0f, 0f, -0.5f);

    // ---- driver ----
    /// <summary>The object named "GameManager" carrying <see cref="Driver"/> (campaign) or <see cref="Spawner"/> (survival).</summary>
    public GameObject GameManagerObject;
    public GameManager Driver;
    public Enemies Spawner;

    // ---- interface ----
    /// <summary>The interface root carrying the <see cref="UIObject"/>.</summary>
    public GameObject InterfaceRoot;
    public UIObject Interface;

    /// <summary>The top bar of the battle: health bar and counter, enemy counter, coins.</summary>
    public GameObject Hud;
    /// <summary>The trench's health bar (the trench's <c>EnergyBar</c>).</summary>
    public UIProgressBar HealthBar;

    /// <summary>The health counter, also the interface controller's <c>HealthCountLabel</c>.</summary>
    public UILabel HealthCountLabel;
    public UILabel EnemyCountLabel;
    public GameObject PauseButton;

    /// <summary>The full-screen zone whose box collider receives presses on the battlefield.</summary>
    public GameObject TouchZone;

    /// <summary>The strike buttons' container; holds the three recharge sliders, each the parent of its strike button.</summary>
    public GameObject SupportItems;
    public UISlider GrenadeSlider;
    public UISlider HeavyArmorySlider;
    public UISlider AirSupportSlider;

    public GameObject GamePausedPanel;
    public GameObject GameFinishedPanel;
    public GameObject GameVictoryPanel;
    public GameObject PlayerDiedPanel;

    // ---- combat (filled by CombatSetup and StrikeSetup) ----
    public GameObject Player;
    public GameObject Trench;

    /// <summary>The equipped-weapon button with its weapon list; hidden and shown by the pause operation.</summary>
    public GameObject WeaponListControl;
    public GameObject GrenadeObject;
    public GameObject GrenadeMarker;
    public GameObject HeavyArmoryMarker;
    public GameObject AirSupportMarker;
}
