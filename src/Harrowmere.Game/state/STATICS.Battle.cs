using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;

namespace Harrowmere.Game.State;

// The in-memory fields that live for the whole run and survive scene loads.
public static partial class STATICS
{
    public static string GAMEMOD = "Campaign";
    public static int EnemyTotalCount;
    public static int EnemyCreatedCount;
    public static int EnemyKilledCount;
    public static int ShotsFired;
    public static int ShotsHit;
    public static int EarnedCoins;
    public static bool BOSSENABLED;
    public static bool GrenadeTargetEnable;
    public static bool GrenadeEnable;
    public static bool ArmorySupportTargetEnable;
    public static bool ArmorySupportEnable;
    public static bool AirSupportTargetEnable;
    public static bool AirSupportEnable;
    public static bool ThrowGrenade;
    public static bool GAMEPAUSED;
    public static string CURRENTSCENENAME;
    public static string CURRENTSCENEDESCRIPTION = "";
    public static string CURRENTSCENESPRITENAME = "";
    public static string OpenUIPage = "Main";
    public static bool LevelScreenEnabled;

    public static GameObject PauseButton;
    public static GameObject TouchZone;
    public static GameObject GamePausedGUI;
    public static GameObject GameFinishedGUI;
    public static GameObject GameVictoryGUI;
    public static GameObject PlayerDiedGUI;
    public static GameObject WeaponListGUI;
    public static GameObject SupportItems;

    /// <summary>Gives every in-memory field back its initial value, as at the start of a run (hosts and tests call it).</summary>
    public static void ResetForRun()
    {
        GAMEMOD = "Campaign";
        EnemyTotalCount = EnemyCreatedCount = EnemyKilledCount = ShotsFired = ShotsHit = EarnedCoins = 0;
        BOSSENABLED = false;
        GrenadeTargetEnable = GrenadeEnable = false;
        ArmorySupportTargetEnable = ArmorySupportEnable = false;
        AirSupportTargetEnable = AirSupportEnable = false;
        ThrowGrenade = false;
        GAMEPAUSED = false;
        CURRENTSCENENAME = null;
        CURRENTSCENEDESCRIPTION = "";
        CURRENTSCENESPRITENAME = "";
        OpenUIPage = "Main";
        LevelScreenEnabled = false;
        PauseButton = TouchZone = GamePausedGUI = GameFinishedGUI = GameVictoryGUI = PlayerDiedGUI = WeaponListGUI = SupportItems = null;
        _UpdateCoin = null;
        _UpdateCoin2 = null;
        BattleRecorder.Reset();
    }

    /// <summary>Clears the six strike flags and the battle counters, as every battle driver does at its start.</summary>
    public static void ResetBattleState()
    {
        EnemyTotalCount = EnemyCreatedCount = EnemyKilledCount = ShotsFired = ShotsHit = EarnedCoins = 0;
        GrenadeTargetEnable = GrenadeEnable = false;
        ArmorySupportTargetEnable = ArmorySupportEnable = false;
        AirSupportTargetEnable = AirSupportEnable = false;
    }
}
