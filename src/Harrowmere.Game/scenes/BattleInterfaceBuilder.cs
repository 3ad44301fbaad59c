using System.Globalization;
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.Ads;
using Harrowmere.Game.Menus;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The battle interface: the touch zone, the top bar (health, enemies or kills, coins), the pause button, the
/// strike sliders' container, the paused, finished, victory and died panels, the boss label, the first-touch
/// hint and the loading panel, under a root that carries the interface controller.
/// </summary>
public static class BattleInterfaceBuilder
{
    public static void Build(BattleSceneParts parts)
    {
        var root = Root("UI Root");
        root.AddComponent<AudioSource>();
        var ui = root.AddComponent<UIObject>();
        ui.ButtonStandartClick = GameSounds.Click;
        ui.ButtonArmoryClick = GameSounds.ArmoryClick;
        parts.InterfaceRoot = root;
        parts.Interface = ui;

        // First child, so every other pressable widget lies on top of it.
        parts.TouchZone = Node(root, "TouchZone", new Vector2(640f, 360f));
        parts.TouchZone.AddComponent<BoxCollider>().Size = new Vector3(UIRoot.DesignWidth * 3f, UIRoot.DesignHeight * 3f, 1f);
        parts.TouchZone.AddComponent<UITouchZone>();

        BuildHud(parts, ui);
        parts.PauseButton = Button(root, "PauseButton", new Vector2(1236f, 38f), new Vector2(64f, 52f), null, ui, nameof(UIObject.PauseGame));
        Label(parts.PauseButton, "Caption", Vector2.Zero, "II", 26, new Vector2(64f, 52f));

        // Each strike button sits inside its recharge slider, whose sweep shows as a ring round the button's edge.
        parts.SupportItems = Node(root, "SupportItems", new Vector2(1010f, 648f));
        parts.GrenadeSlider = RechargeRing(parts.SupportItems, "GrenadeSlider", -120f);
        parts.HeavyArmorySlider = RechargeRing(parts.SupportItems, "HeavyArmorySlider", 0f);
        parts.AirSupportSlider = RechargeRing(parts.SupportItems, "AirSupportSlider", 120f);

        ui.FirstTouchHand = Node(root, "FirstTouchHand", new Vector2(640f, 430f), shown: false);
        Sprite(ui.FirstTouchHand, "Hand", new Vector2(0f, -40f), new Vector2(56f, 56f), Accent, "hand");
        Text(ui.FirstTouchHand, "Hint", new Vector2(0f, 20f), "TOUCHTOSHOOT", 26, new Vector2(600f, 40f));

        var boss = Text(root, "BossLabel", new Vector2(640f, 150f), "BOSSINCOMING", 52, new Vector2(700f, 80f));
        boss.Color = new Color(1f, 0.25f, 0.15f);
        var blink = boss.GameObject.AddComponent<TweenColor>();
        blink.From = new Color(1f, 0.25f, 0.15f);
        blink.To = new Color(1f, 0.85f, 0.3f);
        blink.Duration = 0.35f;
        blink.Style = TweenStyle.PingPong;
        boss.GameObject.SetActive(false);
        ui.BossLabel = boss.GameObject;

        parts.GamePausedPanel = PausedPanel(root, ui);
        parts.GameFinishedPanel = ResultsPanel(root, ui, "GameFinished", "LEVELFINISHED", Accent, replay: true, next: true);
        parts.GameVictoryPanel = ResultsPanel(root, ui, "GameVictory", "VICTORY", new Color(0.5f, 1f, 0.5f), replay: false, next: false);
        parts.PlayerDiedPanel = ResultsPanel(root, ui, "PlayerDied", "YOUDIED", new Color(1f, 0.35f, 0.3f), replay: true, next: false);

        // The armory's top bar does not exist in a battle; the controller hides this stand-in at start.
        ui.TopBar = Node(root, "TopBar", Vector2.Zero, shown: false);
        BuildLoadingPanel(root, ui);
        AdvertMenuBuilder.BuildBattle(parts);
    }

    private static void BuildHud(BattleSceneParts parts, UIObject ui)
    {
        var hud = Node(parts.InterfaceRoot, "TopBarHud", new Vector2(640f, 30f));
        parts.Hud = hud;
        Sprite(hud, "Backdrop", Vector2.Zero, new Vector2(1280f, 60f), new Color(0f, 0f, 0f, 0.45f));

        // The caption ends short of the bar, so a long word in another language shrinks instead of running under it.
        Text(hud, "HealthCaption", new Vector2(-590f, 0f), "HEALTH", 20, new Vector2(90f, 36f), TextAlignment.Right);
        int health = STATICS.PLAYERHEALTH;
        parts.HealthBar = Bar<UIProgressBar>(hud, "HealthBar", new Vector2(-416f, 0f), new Vector2(HealthBarWidth, 20f), new Color(0.85f, 0.2f, 0.15f), health / Trench.FullBar);
        UpgradeRoom(parts.HealthBar, health);
        // The trench writes the counter only when it is hit; until then it shows the health the battle starts with.
        parts.HealthCountLabel = Label(hud, "HealthCount", new Vector2(-250f, 0f), health.ToString(CultureInfo.InvariantCulture), 24, new Vector2(80f, 36f), TextAlignment.Left);
        ui.HealthCountLabel = parts.HealthCountLabel;

        Text(hud, "EnemyCaption", new Vector2(-80f, 0f), parts.IsSurvival ? "KILLS" : "ENEMIESLEFT", 22, new Vector2(130f, 36f), TextAlignment.Right);
        parts.EnemyCountLabel = Label(hud, "EnemyCount", new Vector2(50f, 0f), "0", 26, new Vector2(90f, 36f), TextAlignment.Left);

        Sprite(hud, "CoinIcon", new Vector2(330f, 0f), new Vector2(30f, 30f), Accent, "coin");
        var coins = Label(hud, "Coins", new Vector2(420f, 0f), "", 26, new Vector2(140f, 36f), TextAlignment.Left);
        // Shows the balance at once, then follows every payment.
        coins.GameObject.AddComponent<CoinWrite>();
        coins.GameObject.AddComponent<CoinLabel>();
    }

    private const float HealthBarWidth = 240f;

    /// <summary>
    /// The bar's full mark is the most health upgrades can give, so the part of its track beyond the player's own
    /// health is shaded off behind a mark with a lock: a full trench reads as a full bar, with room left to grow.
    /// </summary>
    private static void UpgradeRoom(UIProgressBar bar, int health)
    {
        float share = Math.Clamp(health / Trench.FullBar, 0f, 1f);
        if (share >= 1f) return;
        float left = -HealthBarWidth * 0.5f + HealthBarWidth * share;
        float width = HealthBarWidth * 0.5f - left;
        var room = Sprite(bar.GameObject, "UpgradeRoom", new Vector2(left + width * 0.5f, 0f), new Vector2(width, bar.Size.Y), new Color(0.02f, 0.02f, 0.03f, 0.8f));
        Sprite(bar.GameObject, "FullMark", new Vector2(left, 0f), new Vector2(3f, bar.Size.Y + 8f), TextColor, "white");
        if (width >= 30f) Sprite(room.GameObject, "Lock", Vector2.Zero, new Vector2(14f, 14f), TextColor.WithAlpha(0.55f), "lock");
    }

    private static GameObject PausedPanel(GameObject root, UIObject ui)
    {
        var panel = Node(root, "GamePaused", new Vector2(640f, 360f));
        Shade(panel);
        Sprite(panel, "Window", Vector2.Zero, new Vector2(420f, 430f), PanelColor);
        Text(panel, "Title", new Vector2(0f, -170f), "PAUSED", 40, new Vector2(380f, 60f)).Color = Accent;
        Button(panel, "Resume", new Vector2(0f, -95f), new Vector2(300f, 56f), "RESUME", ui, nameof(UIObject.StartGame));
        Button(panel, "Replay", new Vector2(0f, -25f), new Vector2(300f, 56f), "REPLAY", ui, nameof(UIObject.ReplayScene));
        Button(panel, "Map", new Vector2(0f, 45f), new Vector2(300f, 56f), "MAP", ui, nameof(UIObject.OpenMapScreen));
        Button(panel, "Armory", new Vector2(0f, 115f), new Vector2(300f, 56f), "ARMORY", ui, nameof(UIObject.OpenArmoryScreen));
        Button(panel, "MainMenu", new Vector2(0f, 185f), new Vector2(300f, 56f), "MAINMENU", ui, nameof(UIObject.OpenMainScreen));
        panel.SetActive(false);
        return panel;
    }

    private static GameObject ResultsPanel(GameObject root, UIObject ui, string name, string titleKey, Color titleColor, bool replay, bool next)
    {
        var panel = Node(root, name, new Vector2(640f, 360f));
        Shade(panel, 0.6f);
        var window = Sprite(panel, "Window", Vector2.Zero, new Vector2(560f, 470f), PanelColor);
        Text(panel, "Title", new Vector2(0f, -190f), titleKey, 38, new Vector2(520f, 60f)).Color = titleColor;

        var results = panel.AddComponent<UIGameFinishedGUI>();
        results.LevelIndexLabel = ResultRow(panel, "Level", -120f, "LEVEL");
        results.EnemiesKilledLabel = ResultRow(panel, "Kills", -75f, "ENEMIESKILLED");
        results.ShotsFiredLabel = ResultRow(panel, "Shots", -30f, "SHOTSFIRED");
        results.ShotsHitLabel = ResultRow(panel, "Hits", 15f, "SHOTSHIT");
        results.CoinsEarnedLabel = ResultRow(panel, "Coins", 60f, "COINSEARNED");

        // A won level offers the next one first: the way a player goes on without a trip through the map.
        var buttons = new List<(string Name, string Caption, string Method)>();
        if (next) buttons.Add(("Next", "NEXT", nameof(UIObject.PlayNextLevel)));
        if (replay) buttons.Add(("Replay", "REPLAY", nameof(UIObject.ReplayScene)));
        buttons.Add(("Map", "MAP", nameof(UIObject.OpenMapScreen)));
        buttons.Add(("Armory", "ARMORY", nameof(UIObject.OpenArmoryScreen)));
        buttons.Add(("MainMenu", "MAINMENU", nameof(UIObject.OpenMainScreen)));
        const float step = 136f;
        window.Size = new Vector2(Math.Max(window.Size.X, step * buttons.Count + 40f), window.Size.Y);
        float x = -step * (buttons.Count - 1) / 2f;
        foreach (var (buttonName, caption, method) in buttons)
        {
            var button = Button(panel, buttonName, new Vector2(x, 160f), new Vector2(130f, 56f), caption, ui, method);
            if (buttonName == "Next") button.GetComponent<UISprite>().Color = new Color(0.45f, 0.5f, 0.2f);
            x += step;
        }
        panel.SetActive(false);
        return panel;
    }

    private static UILabel ResultRow(GameObject panel, string name, float y, string captionKey)
    {
        Text(panel, name + "Caption", new Vector2(-90f, y), captionKey, 24, new Vector2(260f, 36f), TextAlignment.Right);
        var value = Label(panel, name + "Value", new Vector2(130f, y), "0", 26, new Vector2(140f, 36f), TextAlignment.Left);
        value.Color = Accent;
        return value;
    }

    private static void BuildLoadingPanel(GameObject root, UIObject ui)
    {
        var panel = Node(root, "LoadingPanel", new Vector2(640f, 360f));
        Shade(panel, 0.9f);
        Text(panel, "Title", new Vector2(0f, -30f), "LOADING", 36, new Vector2(400f, 56f));
        ui.LoadingBar = Bar<UISlider>(panel, "LoadingBar", new Vector2(0f, 30f), new Vector2(480f, 18f), Accent, 0f);
        ui.LoadingPanel = panel;
        panel.SetActive(false);
    }

    private static UISlider RechargeRing(GameObject parent, string name, float x)
    {
        var ring = Bar<UISlider>(parent, name, new Vector2(x, 0f), new Vector2(110f, 82f), Accent, 0f);
        ring.Fill = BarFill.Radial;
        return ring;
    }
}
