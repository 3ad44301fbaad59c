/*
 * Checks how keys and a loss of window focus pause and resume a battle. Each test calls LoadBattle
 * to bring up "Scene1" on fixture content, then sends keys through Press or calls the bootstrap,
 * and reads the result from the static STATICS flags, the time scale and the panels. xUnit makes a
 * new instance for each test, so each one runs on its own GameFixture.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Menus;

public sealed class BattleKeysTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void LoadBattle()
    {
        var catalog = ContentDirectory.Templates();
        GameBootstrap.Register(_game.Runtime, FixtureContent.Build(catalog));
        GameBootstrap.PrepareBattle("Scene1", 0);
        _game.Runtime.Scenes.LoadScene("Scene1");
        _game.Frames(2);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so two calls in a row count as two
    /// separate presses.
    /// </summary>
    private void Press(Key key)
    {
        _game.Runtime.Input.SetKey(key, true);
        _game.Frames(1);
        _game.Runtime.Input.SetKey(key, false);
        _game.Frames(1);
    }

    [Fact]
    public void Escape_pauses_with_the_paused_panel_and_resumes_from_it()
    {
        LoadBattle();
        Press(Key.Escape);
        Assert.True(STATICS.GAMEPAUSED);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(STATICS.GamePausedGUI.IsShown());

        Press(Key.Escape);
        Assert.False(STATICS.GAMEPAUSED);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(STATICS.GamePausedGUI.IsShown());
    }

    [Fact]
    public void P_pauses_but_does_not_resume_and_escape_closes_the_weapon_list()
    {
        LoadBattle();
        Press(Key.P);
        // If P toggled, this second press would resume the game.
        Press(Key.P);
        Assert.True(STATICS.GAMEPAUSED);
        Press(Key.Escape);
        Assert.False(STATICS.GAMEPAUSED);

        var list = GameObject.Find("WeaponList").GetComponent<Harrowmere.Game.Player.UIWeaponActive>();
        list.Toggle();
        Assert.True(list.WeaponPopup.IsShown());
        // The battle is running here, so an Escape that reached the pause logic would set
        // GAMEPAUSED.
        Press(Key.Escape);
        Assert.False(list.WeaponPopup.IsShown());
        Assert.False(STATICS.GAMEPAUSED);
    }

    [Fact]
    public void Losing_focus_pauses_a_running_battle_only()
    {
        LoadBattle();
        GameBootstrap.OnFocusLost();
        Assert.True(STATICS.GamePausedGUI.IsShown());

        STATICS.PAUSEGAME(false, "Paused");
        // The battle is stopped again, but by death, so the next focus loss must not bring up the
        // paused panel.
        STATICS.PAUSEGAME(true, "Died");
        GameBootstrap.OnFocusLost();
        Assert.False(STATICS.GamePausedGUI.IsShown());
        Assert.True(STATICS.PlayerDiedGUI.IsShown());
    }
}
