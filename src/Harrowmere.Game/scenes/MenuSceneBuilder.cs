using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.Menus;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The menu scene "Scene0": a main page whose buttons start the campaign at the current scene and level, or
/// the survival battle, through the interface controller; the privacy notice on the first start.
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
        camera.Transform.Position = new Vector3(0f, 2.5f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 10f));
        camera.AddComponent<Camera>();
        var world = new GameObject("World");
        Shapes.Add(world, "Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 20f), new Vector3(120f, 1f, 120f), new Color(0.36f, 0.4f, 0.2f));
        SceneProps.Farmland(world);
        yield return 0.5f;

        var root = Root("MainMenu");
        root.AddComponent<AudioSource>();
        var ui = root.AddComponent<UIObject>();
        ui.ButtonStandartClick = GameSounds.Click;
        ui.ButtonArmoryClick = GameSounds.ArmoryClick;
        var musicObject = new GameObject("MenuMusic");
        musicObject.AddComponent<AudioSource>().Volume = 0.5f;
        musicObject.AddComponent<UICameraAudio>().MainTheme = GameSounds.MenuTheme;

        ui.MainBackGround = Node(root, "MainBackGround", new Vector2(640f, 360f));
        Sprite(ui.MainBackGround, "Tint", Vector2.Zero, new Vector2(1280f, 720f), new Color(0f, 0f, 0f, 0.35f));

        var main = Node(root, "MainScreen", new Vector2(640f, 360f), shown: false);
        ui.MainScreen = main;
        var title = Label(main, "Title", new Vector2(0f, -220f), "HARROWMERE", 72);
        title.Color = Accent;
        Text(main, "Subtitle", new Vector2(0f, -160f), "HOLDTHETRENCH", 28, new Vector2(500f, 44f));
        var where = Node(main, "Progress", new Vector2(0f, -90f));
        Text(where, "OperationCaption", new Vector2(-80f, 0f), "OPERATION", 26, new Vector2(160f, 36f), TextAlignment.Right);
        ui.OperationLabel = Label(where, "Operation", new Vector2(-10f, 0f), "1", 26, new Vector2(40f, 36f));
        Text(where, "DayCaption", new Vector2(60f, 0f), "DAY", 26, new Vector2(100f, 36f), TextAlignment.Right);
        ui.DayLabel = Label(where, "Day", new Vector2(125f, 0f), "1", 26, new Vector2(40f, 36f));

        var buttons = Node(main, "ButtonSet", Vector2.Zero);
        ui.MainScreenButtonSet = buttons;
        Button(buttons, "Campaign", new Vector2(0f, -10f), new Vector2(340f, 64f), "CAMPAIGN", ui, nameof(UIObject.LoadScene));
        Button(buttons, "Survival", new Vector2(0f, 70f), new Vector2(340f, 64f), "SURVIVAL", ui, nameof(UIObject.OpenSurvival));
        var coins = Node(main, "Coins", new Vector2(0f, 160f));
        Sprite(coins, "CoinIcon", new Vector2(-60f, 0f), new Vector2(30f, 30f), Accent, "coin");
        Label(coins, "Amount", new Vector2(20f, 0f), "", 28, new Vector2(140f, 36f), TextAlignment.Left).GameObject.AddComponent<CoinLabel>();

        ui.TopBar = Node(root, "TopBar", Vector2.Zero, shown: false);

        var privacy = Node(root, "PrivacyWindow", new Vector2(640f, 360f), shown: false);
        Shade(privacy);
        Sprite(privacy, "Window", Vector2.Zero, new Vector2(640f, 320f), PanelColor);
        Text(privacy, "Title", new Vector2(0f, -110f), "PRIVACYTITLE", 34, new Vector2(400f, 50f)).Color = Accent;
        Text(privacy, "Text", new Vector2(0f, -10f), "PRIVACYTEXT", 20, new Vector2(600f, 120f));
        Button(privacy, "Close", new Vector2(0f, 100f), new Vector2(200f, 56f), "ACCEPT", ui, nameof(UIObject.ClosePrivacyWindow));
        ui.PrivacyWindow = privacy;

        var loading = Node(root, "LoadingPanel", new Vector2(640f, 360f), shown: false);
        Shade(loading, 0.9f);
        Text(loading, "Title", new Vector2(0f, -30f), "LOADING", 36, new Vector2(400f, 56f));
        ui.LoadingBar = Bar<UISlider>(loading, "LoadingBar", new Vector2(0f, 30f), new Vector2(480f, 18f), Accent, 0f);
        ui.LoadingPanel = loading;
    }
}
