/*
 * Loads battle scenes built from fixture content and checks their named objects, the health bar
 * and the pause flow. The tests follow one order: register the content, prepare the battle, load
 * the scene, then step two frames before looking anything up. Much of what they read is shared
 * static state, such as STATICS, UIObject.Instance and Camera.main, so a lookup made before the
 * load would not see this battle.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Scenes;

public sealed class BattleSceneTests
{
    [Theory]
    [InlineData("Scene1")]
    [InlineData("Scene5")]
    [InlineData("SceneSurvival")]
    public void Battle_scene_has_the_named_objects_of_a_battle(string sceneName)
    {
        using var game = new GameFixture();
        GameBootstrap.Register(game.Runtime, FixtureContent.Build());
        GameBootstrap.PrepareBattle(sceneName, 0);
        game.Runtime.Scenes.LoadScene(sceneName);
        game.Frames(2);

        var driverObject = GameObject.Find("GameManager");
        Assert.NotNull(driverObject);
        // Survival is run by STATICS.ENEMIES and the other scenes by STATICS.GM, so the sceneName
        // decides which of the two must be set.
        if (sceneName == "SceneSurvival") Assert.NotNull(STATICS.ENEMIES);
        else Assert.NotNull(STATICS.GM);
        Assert.NotNull(UIObject.Instance);
        Assert.NotNull(Camera.main);
        Assert.NotNull(game.Runtime.Rendering.Look);
        var zones = GameObject.FindGameObjectsWithTag("hitzone");
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.Equal(Layers.Ground, z.Layer));
        Assert.Equal(sceneName, STATICS.CURRENTSCENENAME);
        Assert.NotNull(UIObject.Instance.HealthCountLabel);
    }

    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(150, 0.75f)]
    [InlineData(200, 1f)]
    public void The_health_counter_shows_the_starting_health_at_once_and_the_bar_shades_the_room_upgrades_can_fill(int health, float share)
    {
        using var game = new GameFixture();
        GameBootstrap.Register(game.Runtime, FixtureContent.Build());
        // Health is set before the scene loads, so the label has to show it from the start and not
        // after a later change.
        STATICS.PLAYERHEALTH = health;
        GameBootstrap.PrepareBattle("Scene1", 0);
        game.Runtime.Scenes.LoadScene("Scene1");
        game.Frames(2);

        Assert.Equal(health.ToString(), UIObject.Instance.HealthCountLabel.Text);
        var bar = GameObject.Find("HealthBar").GetComponent<Engine.UI.UIProgressBar>();
        // The shares in the data are health over 200: 150 / 200 = 0.75.
        Assert.Equal(share, bar.Value, 3);
        var room = bar.Transform.Find("UpgradeRoom");
        // A full bar leaves nothing to shade, so the child must be absent; returning here also
        // keeps the code below from using a null room.
        if (share >= 1f)
        {
            Assert.Null(room);
            return;
        }
        var ui = game.Runtime.Ui;
        var track = ui.GetRect(bar);
        var shaded = ui.GetRect(room.GameObject.GetComponent<Engine.UI.UISprite>());
        // The shading starts where the filled part ends and runs to the track's right edge: a
        // track at x 100, 200 wide, with share 0.75 is shaded from 250 to 300.
        Assert.Equal(track.X + track.Width * share, shaded.X, 1);
        Assert.Equal(track.X + track.Width, shaded.X + shaded.Width, 1);
    }

    private static void Click(GameFixture game, GameObject target)
    {
        // A hidden target fails here by name, before a click that could land on something else.
        Assert.True(target.IsShown(), target.Name + " is not shown");
        var design = game.Runtime.Ui.GetDesignPosition(target.Transform);
        // The click goes through the real input path, so the target's design position must first
        // be turned into screen pixels.
        game.Runtime.Input.QueueClick(game.Runtime.Ui.Viewport.DesignToScreen(design));
        game.Frames(2);
    }

    [Fact]
    public void The_pause_button_pauses_with_the_paused_panel_and_resume_plays_on()
    {
        using var game = new GameFixture();
        GameBootstrap.Register(game.Runtime, FixtureContent.Build());
        GameBootstrap.PrepareBattle("Scene2", 3);
        game.Runtime.Scenes.LoadScene("Scene2");
        game.Frames(2);
        var gm = STATICS.GM;
        Assert.Equal("2", gm.EnemyCountLabel.Text);
        Assert.NotNull(gm.GrenadeSlider);
        Assert.NotNull(gm.WeaponListGUI);

        Click(game, gm.PauseButtonGUI);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(gm.GamePausedGUI.ActiveSelf);
        Assert.False(gm.PauseButtonGUI.ActiveSelf);

        // Resume is clicked while timeScale is 0, so the panel has to answer input although game
        // time stands still.
        Click(game, gm.GamePausedGUI.Transform.Find("Resume").GameObject);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.GamePausedGUI.ActiveSelf);
        Assert.True(gm.PauseButtonGUI.ActiveSelf);
    }
}
