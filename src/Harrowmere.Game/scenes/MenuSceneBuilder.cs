using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The menu scene "Scene0": a main page whose buttons start the campaign at the current scene and level or the
/// survival battle, through the interface controller.
/// </summary>
public static class MenuSceneBuilder
{
    public const string SceneName = "Scene0";

    public static SceneBuilder Create() => Build;

    private static IEnumerable<float> Build(Scene scene)
    {
        var look = new GameObject("SceneLook").AddComponent<SceneLook>();
        SceneStyle.For(1).ApplyTo(look);
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new System.Numerics.Vector3(0f, 3f, -10f);
        camera.Transform.LookAt(new System.Numerics.Vector3(0f, 1f, 10f));
        camera.AddComponent<Camera>();
        yield return 0.5f;

        var root = new GameObject("MainMenu") { Layer = Layers.Ui };
        root.AddComponent<AudioSource>();
        var controller = root.AddComponent<UIObject>();
        controller.ButtonStandartClick = GameSounds.Click;
        controller.ButtonArmoryClick = GameSounds.ArmoryClick;
        controller.TopBar = Hidden(root, "TopBar");
        controller.MainScreen = Hidden(root, "MainScreen");
        controller.MainScreenButtonSet = controller.MainScreen.CreateChild("ButtonSet");
        controller.PrivacyWindow = Hidden(root, "PrivacyWindow");
        controller.LoadingPanel = Hidden(root, "LoadingPanel");
    }

    private static GameObject Hidden(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = Layers.Ui;
        obj.SetActive(false);
        return obj;
    }
}
