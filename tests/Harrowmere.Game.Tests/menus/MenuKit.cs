using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Tests.Menus;

/// <summary>The real menu scene on small fixture content, driven by the pointer and keys as a player drives it.</summary>
internal sealed class MenuKit
{
    public MenuKit(GameFixture game)
    {
        Game = game;
        GameBootstrap.Register(game.Runtime, FixtureContent.Build());
    }

    public GameFixture Game { get; }

    public UIObject Ui => UIObject.Instance;

    /// <summary>Loads "Scene0" and runs its first frame.</summary>
    public MenuKit Start()
    {
        Game.Runtime.Scenes.LoadScene("Scene0");
        Game.Frames(1);
        return this;
    }

    public static GameObject At(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("no object at " + path);

    public static bool Shown(string path) => At(path).IsShown();

    /// <summary>Clicks an interface object where it is drawn (press and release within a frame), then lets two frames pass.</summary>
    public void Click(string path)
    {
        var target = At(path);
        Assert.True(target.IsShown(), path + " is not shown");
        var ui = Game.Runtime.Ui;
        Game.Runtime.Input.QueueClick(ui.Viewport.DesignToScreen(ui.GetDesignPosition(target.Transform)));
        Game.Frames(2);
    }

    /// <summary>Clicks the screen point where a world object is seen, then lets two frames pass.</summary>
    public void Tap(GameObject worldObject)
    {
        var s = Camera.main.WorldToScreenPoint(worldObject.Transform.Position);
        Game.Runtime.Input.QueueClick(new Vector2(s.X, s.Y));
        Game.Frames(2);
    }

    public static GameObject Region(int scene) => At($"/MapScreen/Region{scene}");

    public static GameObject RegionCollider(int scene) => At($"/MapScreen/Region{scene}/Collider");

    public void Key(Key key)
    {
        Game.Runtime.Input.SetKey(key, true);
        Game.Frames(1);
        Game.Runtime.Input.SetKey(key, false);
        Game.Frames(1);
    }

    /// <summary>Runs frames until the named scene is the active one and has had its first frame.</summary>
    public void WaitFor(string sceneName)
    {
        Game.Host.RunUntil(() => Game.Runtime.Scenes.ActiveScene.Name == sceneName && Game.Runtime.Scenes.CurrentLoad == null, 60);
        Assert.Equal(sceneName, Game.Runtime.Scenes.ActiveScene.Name);
        Game.Frames(1);
    }

    public static Color RegionColour(int scene) => Region(scene).Transform.Find("Land0").GameObject.GetComponent<MeshRenderer>().Material.Color;
}
