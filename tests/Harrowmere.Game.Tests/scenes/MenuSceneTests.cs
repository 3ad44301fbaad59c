using Harrowmere.Engine.Core;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Scenes;

public sealed class MenuSceneTests
{
    private static void Click(GameFixture game, string path)
    {
        var target = GameObject.FindByPath(path);
        Assert.True(target.IsShown(), path + " is not shown");
        var design = game.Runtime.Ui.GetDesignPosition(target.Transform);
        game.Runtime.Input.QueueClick(game.Runtime.Ui.Viewport.DesignToScreen(design));
        game.Frames(2);
    }

    [Fact]
    public void The_menu_starts_a_chosen_open_level_and_a_battle_returns_to_it()
    {
        using var game = new GameFixture();
        GameBootstrap.Register(game.Runtime, FixtureContent.Build());
        STATICS.SetLevelLock(1, 1, 0);
        STATICS.PRIVACYON = 1;
        game.Runtime.Scenes.LoadScene("Scene0");
        game.Frames(1);
        Assert.True(GameObject.FindByPath("/MainMenu/MainScreen").ActiveSelf);

        Click(game, "/MainMenu/MainScreen/ButtonSet/Campaign");
        Assert.True(GameObject.FindByPath("/MainMenu/MapScreen").ActiveSelf);
        Assert.False(GameObject.FindByPath("/MainMenu/MainScreen").ActiveSelf);
        Click(game, "/MainMenu/MapScreen/NextLevel");
        Click(game, "/MainMenu/MapScreen/NextLevel"); // level 2 is locked: stays on level 1 (index 1)
        Assert.Equal(1, STATICS.CURRENTLEVEL);
        Click(game, "/MainMenu/MapScreen/Play");
        game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == "Scene1", 30);
        game.Frames(1);
        Assert.Equal("Scene1", STATICS.CURRENTSCENENAME);
        Assert.Equal("Campaign", STATICS.GAMEMOD);

        UIObject.Instance.OpenMapScreen();
        game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == "Scene0", 30);
        game.Frames(1);
        Assert.True(GameObject.FindByPath("/MainMenu/MapScreen").ActiveSelf);
    }

    [Fact]
    public void Survival_starts_from_the_main_page()
    {
        using var game = new GameFixture();
        GameBootstrap.Register(game.Runtime, FixtureContent.Build());
        STATICS.PRIVACYON = 1;
        game.Runtime.Scenes.LoadScene("Scene0");
        game.Frames(1);
        Click(game, "/MainMenu/MainScreen/ButtonSet/Survival");
        game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == "SceneSurvival", 30);
        game.Frames(1);
        Assert.Equal("Survival", STATICS.GAMEMOD);
        Assert.NotNull(STATICS.ENEMIES);
    }
}
