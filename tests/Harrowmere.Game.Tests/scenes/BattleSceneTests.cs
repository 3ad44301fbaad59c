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

    private static void Click(GameFixture game, GameObject target)
    {
        Assert.True(target.IsShown(), target.Name + " is not shown");
        var design = game.Runtime.Ui.GetDesignPosition(target.Transform);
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

        Click(game, gm.GamePausedGUI.Transform.Find("Resume").GameObject);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.GamePausedGUI.ActiveSelf);
        Assert.True(gm.PauseButtonGUI.ActiveSelf);
    }
}
