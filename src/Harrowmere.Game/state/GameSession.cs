using Harrowmere.Engine.Core;
using Harrowmere.Game.Ads;
using Harrowmere.Game.Ads.Client;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Cloud;
using Harrowmere.Game.Content;
using Harrowmere.Game.Menus;
using Harrowmere.Game.Player;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.State;

/// <summary>
/// The game's run state for one runtime: the battle's counters and flags, the interface handles, the scene's
/// controllers, the battle recorder, the loaded content and settings, and the game's events. <see cref="STATICS"/>,
/// <c>GameManager.Instance</c>, <c>UIObject.Instance</c> and the other static members forward here, so they read
/// as statics while each runtime, and so each test, has a session of its own.
/// </summary>
public sealed class GameSession
{
    /// <summary>The session of the current runtime.</summary>
    public static GameSession Current =>
        (GameRuntime.Current ?? throw new InvalidOperationException("The game's state needs a running GameRuntime.")).Session<GameSession>();

    public string GAMEMOD = "Campaign";
    public int EnemyTotalCount;
    public int EnemyCreatedCount;
    public int EnemyKilledCount;
    public int ShotsFired;
    public int ShotsHit;
    public int EarnedCoins;
    public bool BOSSENABLED;
    public bool GrenadeTargetEnable;
    public bool GrenadeEnable;
    public bool ArmorySupportTargetEnable;
    public bool ArmorySupportEnable;
    public bool AirSupportTargetEnable;
    public bool AirSupportEnable;
    public bool ThrowGrenade;
    public bool GAMEPAUSED;
    public string CURRENTSCENENAME;
    public string CURRENTSCENEDESCRIPTION = "";
    public string CURRENTSCENESPRITENAME = "";
    public string OpenUIPage = "Main";
    public bool LevelScreenEnabled;

    public GameObject PauseButton;
    public GameObject TouchZone;
    public GameObject GamePausedGUI;
    public GameObject GameFinishedGUI;
    public GameObject GameVictoryGUI;
    public GameObject PlayerDiedGUI;
    public GameObject WeaponListGUI;
    public GameObject SupportItems;

    public STATICS.UpdateCoin UpdateCoin;
    public STATICS.UpdateCoin2 UpdateCoin2;
    public TouchDedect._OnClickTouch OnClickTouch;
    public Action<BattleResult> BattleEnded;

    public GameManager GameManager;
    public UIObject UIObject;
    public BattleKeys BattleKeys;
    public StrikeKeys StrikeKeys;

    internal readonly BattleRecorder Recorder = new();

    public GameContent Content;
    public GameSettings Settings = GameSettings.InMemory();

    /// <summary>The advertising client (none until the game is installed) and the advert units it serves.</summary>
    public IAdvertisingClient AdvertisingClient;
    public AdUnitSettings AdUnits = AdUnitSettings.Defaults;

    /// <summary>The game-services client offered, the one made active, and the scene's cloud controller.</summary>
    public IGameServicesClient GameServicesClient;
    public IGameServicesClient ActiveGameServices;
    public GooglePlayController GooglePlayController;
}
