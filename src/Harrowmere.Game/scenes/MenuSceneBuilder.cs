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
        Text(where, "OperationCaption", new Vector2(-100f, 0f), "OPERATION", 26, new Vector2(180f, 36f), TextAlignment.Right);
        ui.OperationLabel = Label(where, "Operation", new Vector2(10f, 0f), "1", 26, new Vector2(40f, 36f));
        Text(where, "DayCaption", new Vector2(90f, 0f), "DAY", 26, new Vector2(100f, 36f), TextAlignment.Right);
        ui.DayLabel = Label(where, "Day", new Vector2(165f, 0f), "1", 26, new Vector2(40f, 36f));

        var buttons = Node(main, "ButtonSet", Vector2.Zero);
        ui.MainScreenButtonSet = buttons;
        Button(buttons, "Campaign", new Vector2(0f, -10f), new Vector2(340f, 60f), "CAMPAIGN", ui, nameof(UIObject.OpenMap));
        Button(buttons, "Survival", new Vector2(0f, 64f), new Vector2(340f, 60f), "SURVIVAL", ui, nameof(UIObject.OpenSurvival));
        Button(buttons, "Settings", new Vector2(0f, 138f), new Vector2(340f, 60f), "SETTINGS", ui, nameof(UIObject.OpenSettings));
        var coins = Node(main, "Coins", new Vector2(0f, 215f));
        Sprite(coins, "CoinIcon", new Vector2(-60f, 0f), new Vector2(30f, 30f), Accent, "coin");
        Label(coins, "Amount", new Vector2(20f, 0f), "", 28, new Vector2(140f, 36f), TextAlignment.Left).GameObject.AddComponent<CoinLabel>();

        BuildMapPage(root, ui);
        BuildSettingsPage(root, ui);

        // The armory's top bar: the balance and a way back while the armory page is still to come.
        var top = Node(root, "TopBar", new Vector2(640f, 30f), shown: false);
        Sprite(top, "Backdrop", Vector2.Zero, new Vector2(1280f, 60f), new Color(0f, 0f, 0f, 0.5f));
        Sprite(top, "CoinIcon", new Vector2(380f, 0f), new Vector2(30f, 30f), Accent, "coin");
        Label(top, "Coins", new Vector2(470f, 0f), "", 26, new Vector2(140f, 36f), TextAlignment.Left).GameObject.AddComponent<CoinLabel>();
        Button(top, "Back", new Vector2(-560f, 0f), new Vector2(140f, 46f), "BACK", ui, nameof(UIObject.OpenMain));
        ui.TopBar = top;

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

    private static void BuildMapPage(GameObject root, UIObject ui)
    {
        var map = Node(root, "MapScreen", new Vector2(640f, 360f), shown: false);
        ui.MapScreen = map;
        Sprite(map, "Window", Vector2.Zero, new Vector2(620f, 420f), PanelColor);
        Text(map, "Title", new Vector2(0f, -170f), "CAMPAIGN", 40, new Vector2(500f, 56f)).Color = Accent;
        var picker = map.AddComponent<LevelPicker>();

        Text(map, "SceneCaption", new Vector2(-150f, -90f), "OPERATION", 26, new Vector2(200f, 40f), TextAlignment.Right);
        picker.SceneLabel = Label(map, "Scene", new Vector2(40f, -90f), "1", 30, new Vector2(60f, 40f));
        Button(map, "PreviousScene", new Vector2(-20f, -90f), new Vector2(48f, 44f), null, picker, nameof(LevelPicker.PreviousScene));
        Button(map, "NextScene", new Vector2(100f, -90f), new Vector2(48f, 44f), null, picker, nameof(LevelPicker.NextScene));
        picker.SceneNameLabel = Label(map, "SceneName", new Vector2(0f, -40f), "", 26, new Vector2(500f, 40f));

        Text(map, "LevelCaption", new Vector2(-150f, 20f), "DAY", 26, new Vector2(200f, 40f), TextAlignment.Right);
        picker.LevelLabel = Label(map, "Level", new Vector2(40f, 20f), "1", 30, new Vector2(60f, 40f));
        Button(map, "PreviousLevel", new Vector2(-20f, 20f), new Vector2(48f, 44f), null, picker, nameof(LevelPicker.PreviousLevel));
        Button(map, "NextLevel", new Vector2(100f, 20f), new Vector2(48f, 44f), null, picker, nameof(LevelPicker.NextLevel));
        foreach (var (name, text) in new[] { ("PreviousScene", "<"), ("NextScene", ">"), ("PreviousLevel", "<"), ("NextLevel", ">") })
            Label(map.Transform.Find(name).GameObject, "Caption", Vector2.Zero, text, 28, new Vector2(48f, 44f));

        Button(map, "Play", new Vector2(90f, 130f), new Vector2(220f, 60f), "PLAY", ui, nameof(UIObject.LoadScene));
        Button(map, "Back", new Vector2(-150f, 130f), new Vector2(180f, 60f), "BACK", ui, nameof(UIObject.OpenMain));
    }

    private static void BuildSettingsPage(GameObject root, UIObject ui)
    {
        var settings = Node(root, "SettingsScreen", new Vector2(640f, 360f), shown: false);
        ui.SettingsScreen = settings;
        Sprite(settings, "Window", Vector2.Zero, new Vector2(520f, 360f), PanelColor);
        Text(settings, "Title", new Vector2(0f, -135f), "SETTINGS", 40, new Vector2(420f, 56f)).Color = Accent;
        Text(settings, "MusicCaption", new Vector2(-80f, -50f), "MUSIC", 26, new Vector2(220f, 40f), TextAlignment.Right);
        ui.SoundOnButton = Button(settings, "SoundOn", new Vector2(110f, -50f), new Vector2(120f, 50f), "ON", ui, nameof(UIObject.SoundToggle));
        ui.SoundOffButton = Button(settings, "SoundOff", new Vector2(110f, -50f), new Vector2(120f, 50f), "OFF", ui, nameof(UIObject.SoundToggle));
        Text(settings, "EffectsCaption", new Vector2(-80f, 20f), "SOUNDFX", 26, new Vector2(220f, 40f), TextAlignment.Right);
        ui.FXOnButton = Button(settings, "FXOn", new Vector2(110f, 20f), new Vector2(120f, 50f), "ON", ui, nameof(UIObject.FXToggle));
        ui.FXOffButton = Button(settings, "FXOff", new Vector2(110f, 20f), new Vector2(120f, 50f), "OFF", ui, nameof(UIObject.FXToggle));
        Button(settings, "Back", new Vector2(0f, 120f), new Vector2(200f, 56f), "BACK", ui, nameof(UIObject.OpenMain));
    }
}
