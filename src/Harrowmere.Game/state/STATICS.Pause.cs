/*
 * Switches the battle between running and paused by changing the time scale, the GAMEPAUSED flag
 * and the interface objects together. PAUSEGAME first renews the session's interface handles from
 * the scene's driver, then either hides the controls and opens one panel, or restores the controls
 * and closes panels. The reason text matters only when pausing, and only a pause is reported to
 * the recorder.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Battle;

namespace Harrowmere.Game.State;

public static partial class STATICS
{
    /// <summary>
    /// Pauses (<paramref name="Set"/> true) or resumes the battle and shows the panel for the reason:
    /// "Finished" (the victory panel after the last level of scene 5), "Died", "WeaponList" (no panel) or
    /// anything else (the paused panel). Absent interface objects are skipped.
    /// </summary>
    public static void PAUSEGAME(bool Set, string GameStatus)
    {
        RefreshHandles();
        if (Set)
        {
            PauseButton.SetActiveIfPresent(false);
            SupportItems.SetActiveIfPresent(false);
            SetTouchZoneCollider(false);
            // With no weapon list present, no panel opens at all, but time still stops below.
            if (GameStatus != "WeaponList" && WeaponListGUI.Exists())
            {
                // A reason whose own panel is absent falls through to the paused panel: "Died"
                // without PlayerDiedGUI opens GamePausedGUI.
                if (GameStatus == "Finished" && GameFinishedGUI.Exists())
                {
                    if (CURRENTSCENE == 5 && CURRENTLEVEL == 5 && GameVictoryGUI.Exists()) GameVictoryGUI.SetActive(true);
                    else GameFinishedGUI.SetActive(true);
                }
                else if (GameStatus == "Died" && PlayerDiedGUI.Exists())
                {
                    PlayerDiedGUI.SetActive(true);
                }
                else if (GamePausedGUI.Exists())
                {
                    GamePausedGUI.SetActive(true);
                }
                WeaponListGUI.SetActive(false);
            }
            // Code that tests the time scale sees the pause here; ApcTank.Engine, for one,
            // silences its sound at 0.
            Time.timeScale = 0f;
            GAMEPAUSED = true;
            GameSession.Current.Recorder.Paused(GameStatus);
        }
        else
        {
            Time.timeScale = 1f;
            PauseButton.SetActiveIfPresent(true);
            WeaponListGUI.SetActiveIfPresent(true);
            SupportItems.SetActiveIfPresent(true);
            SetTouchZoneCollider(true);
            GameFinishedGUI.SetActiveIfPresent(false);
            PlayerDiedGUI.SetActiveIfPresent(false);
            GamePausedGUI.SetActiveIfPresent(false);
            GAMEPAUSED = false;
        }
    }

    /// <summary>
    /// The campaign driver is preferred, then the survival spawner. With neither in the scene the
    /// earlier handles stay; with one, all eight are replaced, even by null.
    /// </summary>
    private static void RefreshHandles()
    {
        BattleDriver driver = GM;
        if (driver == null) driver = ENEMIES;
        if (driver == null) return;
        PauseButton = driver.PauseButtonGUI;
        TouchZone = driver.TouchZone;
        GamePausedGUI = driver.GamePausedGUI;
        GameFinishedGUI = driver.GameFinishedGUI;
        GameVictoryGUI = driver.GameVictoryGUI;
        PlayerDiedGUI = driver.PlayerDiedGUI;
        WeaponListGUI = driver.WeaponListGUI;
        SupportItems = driver.SupportItemsGUI;
    }

    /// <summary>
    /// Switches only the BoxCollider, so the touch zone object itself stays active during a pause.
    /// </summary>
    private static void SetTouchZoneCollider(bool enabled)
    {
        if (!TouchZone.Exists()) return;
        var collider = TouchZone.GetComponent<BoxCollider>();
        if (collider != null) collider.Enabled = enabled;
    }
}
