/*
 * Exposes the run state of the current GameSession as if it were static: each property returns a
 * ref to a session field, so reads, assignments and increments act on the session itself and no
 * copy is kept here. The session is looked up at every access, so a GameRuntime must be running,
 * otherwise GameSession.Current throws InvalidOperationException. ResetBattleState puts the
 * counters and strike flags back to their starting values for a new battle.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;

namespace Harrowmere.Game.State;

// The in-memory fields that live for the whole run and survive scene loads; they are kept in the runtime's game session.
public static partial class STATICS
{
    /// <summary>
    /// Looked up on each use, not cached: a stored session would go on serving the old runtime's
    /// state once another runtime became current.
    /// </summary>
    private static GameSession Session => GameSession.Current;

    public static ref string GAMEMOD => ref Session.GAMEMOD;
    public static ref int EnemyTotalCount => ref Session.EnemyTotalCount;
    public static ref int EnemyCreatedCount => ref Session.EnemyCreatedCount;
    public static ref int EnemyKilledCount => ref Session.EnemyKilledCount;
    public static ref int ShotsFired => ref Session.ShotsFired;
    public static ref int ShotsHit => ref Session.ShotsHit;
    public static ref int EarnedCoins => ref Session.EarnedCoins;
    public static ref bool BOSSENABLED => ref Session.BOSSENABLED;
    public static ref bool GrenadeTargetEnable => ref Session.GrenadeTargetEnable;
    public static ref bool GrenadeEnable => ref Session.GrenadeEnable;
    public static ref bool ArmorySupportTargetEnable => ref Session.ArmorySupportTargetEnable;
    public static ref bool ArmorySupportEnable => ref Session.ArmorySupportEnable;
    public static ref bool AirSupportTargetEnable => ref Session.AirSupportTargetEnable;
    public static ref bool AirSupportEnable => ref Session.AirSupportEnable;
    public static ref bool ThrowGrenade => ref Session.ThrowGrenade;
    public static ref bool GAMEPAUSED => ref Session.GAMEPAUSED;
    public static ref string CURRENTSCENENAME => ref Session.CURRENTSCENENAME;
    public static ref string CURRENTSCENEDESCRIPTION => ref Session.CURRENTSCENEDESCRIPTION;
    public static ref string CURRENTSCENESPRITENAME => ref Session.CURRENTSCENESPRITENAME;
    public static ref string OpenUIPage => ref Session.OpenUIPage;
    public static ref bool LevelScreenEnabled => ref Session.LevelScreenEnabled;

    /// <summary>
    /// PAUSEGAME overwrites these eight handles from the scene's battle driver when there is one.
    /// They can be null or outlive their scene, so test them with Exists or SetActiveIfPresent
    /// before use.
    /// </summary>
    public static ref GameObject PauseButton => ref Session.PauseButton;
    public static ref GameObject TouchZone => ref Session.TouchZone;
    public static ref GameObject GamePausedGUI => ref Session.GamePausedGUI;
    public static ref GameObject GameFinishedGUI => ref Session.GameFinishedGUI;
    public static ref GameObject GameVictoryGUI => ref Session.GameVictoryGUI;
    public static ref GameObject PlayerDiedGUI => ref Session.PlayerDiedGUI;
    public static ref GameObject WeaponListGUI => ref Session.WeaponListGUI;
    public static ref GameObject SupportItems => ref Session.SupportItems;

    /// <summary>Clears the six strike flags and the battle counters, as every battle driver does at its start.</summary>
    public static void ResetBattleState()
    {
        // GAMEPAUSED, BOSSENABLED and ThrowGrenade are not reset here and keep their values from
        // one battle to the next.
        EnemyTotalCount = EnemyCreatedCount = EnemyKilledCount = ShotsFired = ShotsHit = EarnedCoins = 0;
        // Each strike has two flags: the target flag is on while its marker is dragged, the other
        // once it is launched. Both go off, so neither a drag nor a strike carries over.
        GrenadeTargetEnable = GrenadeEnable = false;
        ArmorySupportTargetEnable = ArmorySupportEnable = false;
        AirSupportTargetEnable = AirSupportEnable = false;
    }
}
