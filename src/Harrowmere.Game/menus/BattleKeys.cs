using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Game.Player;
using Harrowmere.Game.State;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.Menus;

/// <summary>
/// Desktop habits in a battle: Esc pauses the battle, resumes it from the paused panel or closes the open
/// weapon list; P pauses; a window that loses its focus pauses a running battle. While a strike marker is
/// dragged, Esc belongs to the strike (it cancels the drag) and P waits.
/// </summary>
public sealed class BattleKeys : Behaviour
{
    /// <summary>The equipped-weapon button, whose click opens and closes the weapon list.</summary>
    public UIWeaponActive WeaponButton;

    /// <summary>The paused panel: Esc resumes only from it, not from the finished or died panels.</summary>
    public GameObject PausedPanel;

    protected override void OnEnable() => GameSession.Current.BattleKeys = this;

    protected override void OnDisable()
    {
        var session = GameSession.Current;
        if (session.BattleKeys == this) session.BattleKeys = null;
    }

    protected override void Update()
    {
        bool escape = Input.GetKeyDown(Key.Escape);
        bool pause = Input.GetKeyDown(Key.P);
        if (!escape && !pause) return;
        if (StrikeKeys.Dragging || Ads.Advertising.CoversGame) return;

        if (WeaponButton.Exists() && WeaponButton.WeaponPopup.IsShown())
        {
            if (escape) WeaponButton.Toggle();
            return;
        }
        if (STATICS.GAMEPAUSED)
        {
            if (escape && PausedPanel.IsShown()) UIObject.Instance?.StartGame();
            return;
        }
        UIObject.Instance?.PauseGame();
    }

    /// <summary>Pauses the running battle of the current scene, if there is one (focus lost, a tester's request).</summary>
    public static void PauseRunningBattle()
    {
        var keys = GameSession.Current.BattleKeys;
        if (!keys.Exists() || STATICS.GAMEPAUSED || StrikeKeys.Dragging) return;
        UIObject.Instance?.PauseGame();
    }
}
