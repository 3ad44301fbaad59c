/*
 * Assembles the whole menu scene in code, in stages. Create hands out Build, which first makes the
 * camera, the scenery and the root with its interface controller, then calls one method per page,
 * and yields a rising number between stages. The page methods share two objects: the controller,
 * whose fields they fill with the widgets it will drive, and MenuParts, which carries nodes to the
 * builders that run last. The order matters, since the modals look up buttons on earlier pages and
 * the final builders need nodes the pages made.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.Ads;
using Harrowmere.Game.Menus;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The menu scene "Scene0": the main page with its buttons, the two background layers, the armory's top bar
/// and page frame, the campaign map with its levels list, the settings page, every modal and the loading panel,
/// under the root "MainMenu" that carries the interface controller.
/// </summary>
public static partial class MenuSceneBuilder
{
    public const string SceneName = "Scene0";

    /// <summary>
    /// Returns the method itself; nothing is built until the caller runs it and walks through its
    /// results.
    /// </summary>
    public static SceneBuilder Create() => Build;

    /// <summary>
    /// An iterator: each stage runs only when the caller asks for the next value. The settings,
    /// modals and loading panel come after the last yield, so stopping at 0.7 leaves the menu
    /// incomplete.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        var look = new GameObject("SceneLook").AddComponent<SceneLook>();
        SceneStyle.For(1).ApplyTo(look);
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent<Camera>();
        var world = new GameObject("World");
        Shapes.Add(world, "Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 20f), new Vector3(120f, 1f, 120f), new Color(0.36f, 0.4f, 0.2f));
        SceneProps.Farmland(world);
        yield return 0.3f;

        var root = Root("MainMenu");
        root.AddComponent<AudioSource>();
        var ui = root.AddComponent<UIObject>();
        ui.ButtonStandartClick = GameSounds.Click;
        ui.ButtonArmoryClick = GameSounds.ArmoryClick;
        // Collects the nodes that later builders need. Its other fields are filled by the page
        // methods below, so it is complete only after they have run.
        var parts = new MenuParts { Root = root, Interface = ui };
        var musicObject = new GameObject("MenuMusic");
        musicObject.AddComponent<AudioSource>().Volume = 0.5f;
        musicObject.AddComponent<UICameraAudio>().MainThemeSoon = GameSounds.MenuThemeSoon;

        // Two layers over the farmland: a light tint that stays behind every page, and a darker one behind
        // the main page and the armory; both make way for the map.
        ui.MainBackGround = Node(root, "MainBackGround", new Vector2(640f, 360f));
        Sprite(ui.MainBackGround, "Tint", Vector2.Zero, new Vector2(1280f, 720f), new Color(0.05f, 0.04f, 0.02f, 0.25f));
        ui.MainScreenBG = Node(root, "MainScreenBG", new Vector2(640f, 360f));
        Sprite(ui.MainScreenBG, "Shade", Vector2.Zero, new Vector2(1280f, 720f), new Color(0f, 0f, 0f, 0.3f), SpriteNames.White);

        BuildMainPage(root, ui, parts);
        yield return 0.5f;
        BuildMap(root, ui);
        yield return 0.7f;
        BuildArmoryFrame(root, ui, parts);
        BuildSettingsPage(root, ui, parts);
        // Must follow the main page and the settings page, because it attaches the are-you-sure
        // question to their "Quit" and "EraseProgress" buttons.
        BuildModals(root, ui);
        BuildLoadingPanel(root, ui);
        // The armory button comes from BuildMainPage and the other four nodes from
        // BuildArmoryFrame, so both have to run before this line.
        ArmoryPageBuilder.Fill(parts.ShopScreen, parts.WeaponsPage, parts.ItemsPage, parts.SoldierSpot, parts.ArmoryButton, GameBootstrap.Content);
        CloudMenuBuilder.Build(parts);
        AdvertMenuBuilder.Build(parts);
    }

    /// <summary>
    /// The view drops 1 unit over a distance of 19, so the camera looks about 3 degrees downwards
    /// along +z, the direction in which the farmland stretches.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, 2.5f, -9f);
    private static readonly Vector3 CameraTarget = new(0f, 1.5f, 10f);

    private static void BuildMainPage(GameObject root, UIObject ui, MenuParts parts)
    {
        // Built hidden, like the other pages, so the controller decides when it first appears.
        var main = Node(root, "MainScreen", new Vector2(640f, 360f), shown: false);
        ui.MainScreen = main;
        var title = Label(main, "Title", new Vector2(0f, -250f), "HARROWMERE", 76, new Vector2(800f, 100f));
        title.Color = Accent;
        Text(main, "Subtitle", new Vector2(0f, -190f), "HOLDTHETRENCH", 28, new Vector2(600f, 44f));
        var where = Node(main, "Progress", new Vector2(0f, -140f));
        Text(where, "OperationCaption", new Vector2(-110f, 0f), "OPERATION", 26, new Vector2(200f, 36f), TextAlignment.Right);
        // The captions are translated texts, but the numbers are plain labels whose references go
        // to the controller, so it can change them without touching the captions.
        ui.OperationLabel = Label(where, "Operation", new Vector2(10f, 0f), "1", 26, new Vector2(40f, 36f));
        Text(where, "DayCaption", new Vector2(100f, 0f), "DAY", 26, new Vector2(120f, 36f), TextAlignment.Right);
        ui.DayLabel = Label(where, "Day", new Vector2(185f, 0f), "1", 26, new Vector2(40f, 36f));

        var buttons = Node(main, "ButtonSet", Vector2.Zero);
        ui.MainScreenButtonSet = buttons;
        parts.MainButtonSet = buttons;
        // Shared by the four main buttons. Their centres are 72 apart and they are 60 high, which
        // leaves 12 between neighbours; a new button has to keep that step.
        var size = new Vector2(360f, 60f);
        Button(buttons, "Campaign", new Vector2(0f, -60f), size, "CAMPAIGN", ui, nameof(UIObject.OpenMap));
        SurvivalButton(buttons, ui, new Vector2(0f, 12f), size);
        parts.ArmoryButton = Button(buttons, "Armory", new Vector2(0f, 84f), size, "ARMORY", ui, nameof(UIObject.OpenShop));
        Button(buttons, "Settings", new Vector2(0f, 156f), size, "SETTINGS", ui, nameof(UIObject.OpenSettings));

        // Corner buttons keep to the window's corners whatever its shape; they settle after the first second.
        var quit = Button(buttons, "Quit", Vector2.Zero, new Vector2(140f, 50f), "QUIT", null, null);
        // The offset is half the button's size plus a margin of 16: 70 + 16 = 86 across and 25 +
        // 16 = 41 down. The bottom corners follow the same sum, so resizing a button means
        // changing its offset too.
        Anchored(quit, AnchorSide.TopRight, new Vector2(-86f, 41f));
        var cloudSave = Button(buttons, "CloudSave", Vector2.Zero, new Vector2(250f, 54f), "CLOUDSAVE", ui, nameof(UIObject.SaveToCloud));
        Anchored(cloudSave, AnchorSide.BottomLeft, new Vector2(141f, -43f));
        var cloudRestore = Button(buttons, "CloudRestore", Vector2.Zero, new Vector2(250f, 54f), "CLOUDRESTORE", ui, nameof(UIObject.LoadFromCloud));
        // Continues the row after the save button, which ends at 141 + 125 = 266; a gap of 10 and
        // half of this button's 250 give 401.
        Anchored(cloudRestore, AnchorSide.BottomLeft, new Vector2(401f, -43f));
        var advert = Button(buttons, "RewardedAd", Vector2.Zero, new Vector2(300f, 54f), "WATCHAD", ui, nameof(UIObject.OpenRewardedAd));
        Sprite(advert, "CoinIcon", new Vector2(-125f, 0f), new Vector2(30f, 30f), Accent, GameSprites.Coin);
        Anchored(advert, AnchorSide.BottomRight, new Vector2(-166f, -43f));
        ui.RewardedAdButton = advert;

        var coins = Node(main, "Coins", Vector2.Zero);
        Sprite(coins, "CoinIcon", new Vector2(-60f, 0f), new Vector2(34f, 34f), Color.White, GameSprites.Coin);
        // Starts empty because the CoinLabel component supplies the amount. The top bar has its
        // own copy, so neither page depends on the other.
        Label(coins, "Amount", new Vector2(30f, 0f), "", 30, new Vector2(150f, 40f), TextAlignment.Left).GameObject.AddComponent<CoinLabel>();
        Anchored(coins, AnchorSide.TopLeft, new Vector2(100f, 41f));

        // The top bar of the armory page: a way back, the page's name and the balance.
        var top = Node(root, "TopBar", new Vector2(640f, 30f), shown: false);
        Sprite(top, "Backdrop", Vector2.Zero, new Vector2(1280f, 60f), new Color(0f, 0f, 0f, 0.55f));
        Button(top, "Back", new Vector2(-560f, 0f), new Vector2(140f, 46f), "BACK", ui, nameof(UIObject.OpenMain));
        Text(top, "Title", Vector2.Zero, "ARMORY", 32, new Vector2(400f, 50f)).Color = Accent;
        Sprite(top, "CoinIcon", new Vector2(420f, 0f), new Vector2(30f, 30f), Color.White, GameSprites.Coin);
        Label(top, "Coins", new Vector2(510f, 0f), "", 28, new Vector2(150f, 40f), TextAlignment.Left).GameObject.AddComponent<CoinLabel>();
        ui.TopBar = top;
    }

    private static void SurvivalButton(GameObject buttons, UIObject ui, Vector2 position, Vector2 size)
    {
        var button = Button(buttons, "Survival", position, size, "SURVIVAL", ui, nameof(UIObject.OpenSurvival));
        // The gate receives the face, the icon and the caption separately, so it can change the
        // look of all three when survival is closed.
        var gate = button.AddComponent<DisableSurvivalButton>();
        gate.SpriteButton = button.GetComponent<UISprite>();
        gate.SpriteButton.Depth = -1;
        var faceTween = button.AddComponent<TweenColor>();
        faceTween.From = ButtonColor;
        faceTween.To = new Color(0.25f, 0.26f, 0.26f);
        faceTween.Duration = 0.3f;
        // Both colour tweens start switched off, so the button keeps its normal colours until one
        // is enabled. Face and icon fade over the same 0.3 seconds to stay in step.
        faceTween.Enabled = false;
        gate.Sprite = Sprite(button, "Icon", new Vector2(-150f, 0f), new Vector2(34f, 34f), Color.White, GameSprites.Skull);
        var iconTween = gate.Sprite.GameObject.AddComponent<TweenColor>();
        iconTween.From = Color.White;
        iconTween.To = new Color(0.45f, 0.47f, 0.47f);
        iconTween.Duration = 0.3f;
        iconTween.Enabled = false;
        // Button names its text child "Caption", and this lookup depends on that name.
        gate.Label = button.Transform.Find("Caption").GameObject.GetComponent<UILabel>();

        // Says what opens survival while it is closed.
        var hint = Node(button, "LockedHint", new Vector2(size.X / 2f + 20f, 0f));
        Sprite(hint, "Lock", new Vector2(16f, 0f), new Vector2(28f, 28f), new Color(0.85f, 0.85f, 0.85f), SpriteNames.Lock);
        Text(hint, "Text", new Vector2(180f, 0f), "SURVIVALLOCKED", 20, new Vector2(300f, 50f), TextAlignment.Left);
        hint.AddComponent<LockHint>().SceneIndex = 3;
    }

    /// <summary>Keeps a widget at a side or corner of the window for the first second, then fixes it there.</summary>
    private static void Anchored(GameObject widget, AnchorSide side, Vector2 offset)
    {
        // The anchor sets the place, which is why the buttons and the coin display are created at
        // position zero.
        var anchor = widget.AddComponent<UIAnchor>();
        anchor.Side = side;
        anchor.PixelOffset = offset;
        widget.AddComponent<AnchorFix>();
    }

    /// <summary>
    /// Covers the page with a darker shade than the modals use, 0.9 against 0.6. The bar starts at
    /// 0 and its slider goes to the controller, which can then move it.
    /// </summary>
    private static void BuildLoadingPanel(GameObject root, UIObject ui)
    {
        var loading = Node(root, "LoadingPanel", new Vector2(640f, 360f), shown: false);
        Shade(loading, 0.9f);
        Text(loading, "Title", new Vector2(0f, -30f), "LOADING", 36, new Vector2(400f, 56f));
        ui.LoadingBar = Bar<UISlider>(loading, "LoadingBar", new Vector2(0f, 30f), new Vector2(480f, 18f), Accent, 0f);
        ui.LoadingPanel = loading;
    }
}
