/*
 * Builds a single page that shows the interface kit's sprites, labels, buttons, slider, progress
 * bar, tweens and anchors side by side. Build is an iterator: it makes the root, backdrop and
 * title, then fills three side-by-side panels and the corner pins, yielding a rising number
 * between stages. The section methods share no fields beyond fixed colours; each hangs its objects
 * under the root it is given. They go through the small helpers at the end, with Child at the
 * bottom of each chain. Anything that changes after the build comes from components attached here,
 * such as the tweens, the meter and the click handlers.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Scenes;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Desktop.Ui;

/// <summary>The "UIGallery" scene: every widget kind on one page, for looking at the kit.</summary>
public static class WidgetGalleryScene
{
    public const string Name = "UIGallery";

    private static readonly Color Backdrop = Color.FromBytes(24, 32, 42);
    private static readonly Color PanelTint = Color.FromBytes(52, 66, 82);
    private static readonly Color Heading = Color.FromBytes(255, 214, 102);
    private static readonly Color Text = Color.FromBytes(235, 240, 245);

    /// <summary>
    /// Calling Build merely returns an iterator, so no object exists until its result is
    /// enumerated.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// Each stage runs when the caller asks for the next value: 0.2, 0.5, then 0.8. The widgets and
    /// anchors come after the last yield, so they appear only if the enumeration is carried through
    /// to its end.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        // Comes before the table is used, because BuildLanguages looks texts up during the build
        // itself instead of leaving a key on the label.
        InterfaceRenderer.EnsureTexts(scene.Runtime);
        var table = scene.Runtime.Ui.Localization;

        var root = new GameObject("UI Root") { Layer = Layers.Ui };
        root.AddComponent<UIRoot>();
        // Centred on the 1280 by 720 layout but far larger (x from -1360 to 2640), so it still
        // fills the view when the window has other proportions. The low depth keeps it behind the
        // rest.
        var backdrop = Sprite(root, "Backdrop", SpriteNames.White, new Vector2(640, 360), new Vector2(4000, 3000), Backdrop);
        backdrop.Depth = -100;

        var title = Label(root, "Title", new Vector2(640, 38), new Vector2(900, 50), 38, Heading);
        title.LocalizationKey = "WIDGETGALLERY";
        title.OutlineColor = Color.FromBytes(60, 30, 0);
        yield return 0.2f;

        BuildLanguages(root, table);
        yield return 0.5f;
        BuildSprites(root);
        yield return 0.8f;
        BuildWidgets(root);
        BuildAnchors(root);
    }

    private static void BuildLanguages(GameObject root, LocalizationTable table)
    {
        // The three panels share y 385 and height 630, and their widths leave gaps of 10: this one
        // spans x 20 to 430, Sprites 440 to 840, Widgets 850 to 1260. Widening one means moving
        // its neighbours.
        var panel = Panel(root, "Languages", new Vector2(225, 385), new Vector2(410, 630));
        Caption(panel, "Heading", new Vector2(0, -285), "LANGUAGE", 26);
        // Rows are 30 high and 34 apart, going down. The "Current" label below starts at y 55, so
        // nine rows fit (the ninth is centred at 32 and ends at 47); a tenth would overlap it.
        float y = -240;
        foreach (var language in LocalizationTable.KnownLanguages)
        {
            var line = Label(panel, language, new Vector2(0, y), new Vector2(370, 30), 20, Text);
            line.Alignment = TextAlignment.Left;
            // Asks for a named language and sets plain text, so that each row shows its own
            // language whichever one is current. The labels below use keys instead.
            line.Text = table.Get("LANGUAGENAME", language) + ": " + table.Get("HOLDTHETRENCH", language);
            y += 34;
        }

        var current = Label(panel, "Current", new Vector2(0, 110), new Vector2(370, 110), 18, Color.FromBytes(190, 215, 235));
        current.LocalizationKey = "LEVEL1DESCRIPTION";
        var play = Label(panel, "Play", new Vector2(-95, 190), new Vector2(170, 40), 22, Heading);
        play.LocalizationKey = "PLAY";

        var (button, caption) = Button(panel, "LanguageButton", new Vector2(95, 190), new Vector2(170, 56), Color.FromBytes(90, 160, 230));
        var languageSwitch = button.AddComponent<GalleryLanguageSwitch>();
        // Button leaves its caption empty, so the label is handed to the switch component here.
        languageSwitch.Caption = caption;
        button.GetComponent<UIButton>().OnClickActions.Add(new EventDelegate(languageSwitch, nameof(GalleryLanguageSwitch.NextLanguage)));
        var hint = Label(panel, "Hint", new Vector2(0, 250), new Vector2(370, 30), 16, Color.FromBytes(160, 175, 190));
        hint.Text = "Click to change the language";
    }

    private static void BuildSprites(GameObject root)
    {
        var panel = Panel(root, "Sprites", new Vector2(640, 385), new Vector2(400, 630));
        var heading = Label(panel, "Heading", new Vector2(0, -285), new Vector2(360, 34), 26, Heading);
        heading.Text = "Sprites";

        int icons = 0;
        foreach (var name in GameSprites.All)
        {
            // Weapons have their own grid below. Skipping them before the counter moves on leaves
            // no holes in this one.
            if (name.StartsWith("weapon", StringComparison.Ordinal)) continue;
            // Seven columns, filled row by row: icon 9 gives column 2, row 1, centred at (-52,
            // -165). Four rows, 28 icons, fit above the weapons; a fifth would be centred at 45
            // and run into them.
            int col = icons % 7, row = icons / 7;
            var centre = new Vector2(-156 + col * 52, -235 + row * 70);
            var tint = name is SpriteNames.Panel or SpriteNames.Button or SpriteNames.Round or SpriteNames.White or SpriteNames.Ring or SpriteNames.Glow
                ? Color.FromBytes(120, 190, 255)
                : Color.White;
            Sprite(panel, name, name, centre, new Vector2(44, 44), tint);
            var label = Label(panel, name + " name", centre + new Vector2(0, 30), new Vector2(52, 14), 11, Color.FromBytes(170, 185, 200));
            label.Text = name;
            icons++;
        }

        for (int i = 0; i < GameSprites.WeaponCount; i++)
        {
            // Two columns: weapon 5 gives column 1, row 2, centred at (90, 146). Five rows, ten
            // weapons, fit above the unknown sprite, whose top edge is at 270.
            int col = i % 2, row = i / 2;
            var centre = new Vector2(-90 + col * 180, 62 + row * 42);
            Sprite(panel, GameSprites.Weapon(i), GameSprites.Weapon(i), centre + new Vector2(-30, 0), new Vector2(76, 38), Color.White);
            var label = Label(panel, "Weapon " + i, centre + new Vector2(48, 0), new Vector2(90, 20), 13, Text);
            label.Alignment = TextAlignment.Left;
            // The number is part of a lookup key, not text for display, hence the invariant
            // culture.
            label.LocalizationKey = "WEAPON" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // The name is meant to match no picture, so the page also shows how a missing sprite is
        // drawn.
        Sprite(panel, "Unknown", "no-such-picture", new Vector2(-150, 285), new Vector2(30, 30), Color.White);
        var unknown = Label(panel, "Unknown name", new Vector2(10, 285), new Vector2(290, 24), 14, Color.FromBytes(170, 185, 200));
        unknown.Alignment = TextAlignment.Left;
        unknown.Text = "an unknown sprite name";
    }

    private static void BuildWidgets(GameObject root)
    {
        var panel = Panel(root, "Widgets", new Vector2(1055, 385), new Vector2(410, 630));
        var heading = Label(panel, "Heading", new Vector2(0, -285), new Vector2(370, 34), 26, Heading);
        heading.Text = "Widgets";

        var alignments = new[] { TextAlignment.Left, TextAlignment.Center, TextAlignment.Right };
        for (int i = 0; i < alignments.Length; i++)
        {
            var box = Sprite(panel, "Box " + alignments[i], SpriteNames.White, new Vector2(0, -240 + i * 32), new Vector2(360, 28), Color.FromBytes(36, 46, 58));
            // A child of the box at its centre, 10 narrower, so left and right aligned text stops
            // 5 short of the box's edges.
            var label = Label(box.GameObject, "Text", Vector2.Zero, new Vector2(350, 28), 18, Text);
            label.Alignment = alignments[i];
            label.Text = alignments[i] + " aligned";
        }
        var outlined = Label(panel, "Outlined", new Vector2(0, -135), new Vector2(370, 40), 30, Color.FromBytes(255, 90, 80));
        outlined.LocalizationKey = "BOSSINCOMING";
        outlined.OutlineColor = Color.Black;

        var sliderCaption = Label(panel, "Slider caption", new Vector2(-120, -80), new Vector2(120, 24), 16, Text);
        sliderCaption.Alignment = TextAlignment.Left;
        sliderCaption.Text = "Slider";
        var sliderObject = Child(panel, "Slider", new Vector2(30, -80));
        var slider = sliderObject.AddComponent<UISlider>();
        slider.Size = new Vector2(220, 16);
        slider.Value = 0.35f;
        slider.FillColor = Color.FromBytes(90, 160, 230);
        var sliderBox = sliderObject.AddComponent<BoxCollider>();
        // Reaches 10 beyond the bar on each side, which makes the thin slider easier to grab. It
        // is set apart from the slider's size, so change the two together.
        sliderBox.Size = new Vector3(240, 36, 1);
        // Left without text here; the meter below receives it along with the slider and the bar,
        // so all three must exist first.
        var sliderValue = Label(panel, "Slider value", new Vector2(170, -80), new Vector2(60, 24), 16, Text);

        var barCaption = Label(panel, "Bar caption", new Vector2(-120, -45), new Vector2(120, 24), 16, Text);
        barCaption.Alignment = TextAlignment.Left;
        barCaption.LocalizationKey = "LOADING";
        var bar = Child(panel, "Progress", new Vector2(30, -45)).AddComponent<UIProgressBar>();
        bar.Size = new Vector2(220, 16);
        var meter = panel.AddComponent<GalleryMeter>();
        meter.Bar = bar;
        meter.Slider = slider;
        meter.SliderValue = sliderValue;

        var (blink, _) = Button(panel, "BlinkingButton", new Vector2(-90, 20), new Vector2(170, 56), Color.FromBytes(80, 190, 110));
        blink.GetComponentInChildren<UILabel>().LocalizationKey = "PLAY";
        var blinkTween = blink.AddComponent<TweenColor>();
        // Same colour as the button was made with, so the tween starts without a jump.
        blinkTween.From = Color.FromBytes(80, 190, 110);
        blinkTween.To = Color.FromBytes(255, 235, 120);
        blinkTween.Duration = 0.6f;
        blinkTween.Style = TweenStyle.PingPong;
        var clicks = Label(panel, "Clicks", new Vector2(95, 20), new Vector2(170, 30), 18, Text);
        clicks.Text = "Clicks: 0";
        var counter = blink.AddComponent<GalleryClickCounter>();
        counter.Label = clicks;
        blink.GetComponent<UIButton>().OnClickActions.Add(new EventDelegate(counter, nameof(GalleryClickCounter.Count)));

        var (off, _) = Button(panel, "DisabledButton", new Vector2(-90, 85), new Vector2(170, 48), Color.FromBytes(120, 120, 120));
        off.GetComponentInChildren<UILabel>().LocalizationKey = "LOCKED";
        // The button component stays enabled; switching off the collider is what stops the clicks,
        // and half alpha makes that visible.
        off.GetComponent<BoxCollider>().Enabled = false;
        off.GetComponent<UISprite>().Alpha = 0.5f;
        var offNote = Label(panel, "Disabled note", new Vector2(95, 85), new Vector2(170, 40), 14, Color.FromBytes(170, 185, 200));
        offNote.Text = "collider off: ignores clicks";

        var track = Sprite(panel, "Track", SpriteNames.White, new Vector2(0, 160), new Vector2(360, 4), Color.FromBytes(70, 84, 100));
        track.Depth = -1;
        var mover = Sprite(panel, "Moving coin", GameSprites.Coin, new Vector2(-160, 160), new Vector2(40, 40), Color.White);
        var move = mover.GameObject.AddComponent<TweenPosition>();
        // Matches the coin's starting place, in panel coordinates. At either end the 40 wide coin
        // reaches x 180, exactly the end of the 360 wide track.
        move.From = new Vector3(-160, 160, 0);
        move.To = new Vector3(160, 160, 0);
        move.Duration = 2f;
        move.Style = TweenStyle.PingPong;
        move.Easing = TweenEasing.EaseInOut;

        var pulse = Sprite(panel, "Pulsing star", SpriteNames.Star, new Vector2(-120, 230), new Vector2(54, 54), Color.White);
        var scale = pulse.GameObject.AddComponent<TweenScale>();
        scale.From = new Vector3(0.7f, 0.7f, 1f);
        scale.To = new Vector3(1.15f, 1.15f, 1f);
        scale.Duration = 0.8f;
        scale.Style = TweenStyle.PingPong;

        var fade = Sprite(panel, "Fading hand", GameSprites.Hand, new Vector2(-30, 230), new Vector2(54, 54), Color.White);
        var alpha = fade.GameObject.AddComponent<TweenAlpha>();
        alpha.From = 1f;
        alpha.To = 0.1f;
        alpha.Duration = 1.2f;
        alpha.Style = TweenStyle.PingPong;

        var half = Sprite(panel, "Half panel", SpriteNames.Panel, new Vector2(110, 230), new Vector2(150, 60), Color.FromBytes(230, 120, 60));
        half.Alpha = 0.5f;
        // Its own colour is opaque, so any fading seen in this text comes from the parent's alpha.
        var inside = Label(half.GameObject, "Inside", Vector2.Zero, new Vector2(140, 50), 15, Color.White);
        inside.Text = "alpha 0.5 × child";
    }

    private static void BuildAnchors(GameObject root)
    {
        var corners = new[] { AnchorSide.TopLeft, AnchorSide.TopRight, AnchorSide.BottomLeft, AnchorSide.BottomRight };
        foreach (var side in corners)
        {
            // Placed at zero because the anchor decides the position. The pins hang from the root,
            // not from a panel, to reach the corners of the page.
            var pin = Sprite(root, "Anchor " + side, GameSprites.Pin, Vector2.Zero, new Vector2(28, 28), Color.White);
            var anchor = pin.GameObject.AddComponent<UIAnchor>();
            anchor.Side = side;
            bool left = side is AnchorSide.TopLeft or AnchorSide.BottomLeft;
            bool top = side is AnchorSide.TopLeft or AnchorSide.TopRight;
            // Offsets point inwards, with y growing downwards: TopRight gets (-20, 20), BottomLeft
            // (20, -20).
            anchor.PixelOffset = new Vector2(left ? 20 : -20, top ? 20 : -20);
        }
    }

    /// <summary>
    /// Returns the object so that contents can be parented to it and placed from its centre: (0,
    /// -285) in a panel at (225, 385) lands at (225, 100) on the root.
    /// </summary>
    private static GameObject Panel(GameObject root, string name, Vector2 centre, Vector2 size) =>
        Sprite(root, name, SpriteNames.Panel, centre, size, PanelTint).GameObject;

    /// <summary>
    /// Everything below the root is created through here, which is what puts it on the interface
    /// layer. The position is relative to the parent.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = parent.CreateChild(name);
        go.Layer = Layers.Ui;
        go.Transform.LocalPosition = new Vector3(at, 0);
        return go;
    }

    private static UISprite Sprite(GameObject parent, string name, string spriteName, Vector2 at, Vector2 size, Color color)
    {
        var sprite = Child(parent, name, at).AddComponent<UISprite>();
        sprite.SpriteName = spriteName;
        sprite.Size = size;
        sprite.Color = color;
        return sprite;
    }

    private static UILabel Label(GameObject parent, string name, Vector2 at, Vector2 size, int fontSize, Color color)
    {
        var label = Child(parent, name, at).AddComponent<UILabel>();
        label.Size = size;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    private static void Caption(GameObject parent, string name, Vector2 at, string key, int fontSize) =>
        Label(parent, name, at, new Vector2(370, 34), fontSize, Heading).LocalizationKey = key;

    /// <summary>
    /// The collider copies the sprite's size, so the clickable area equals the picture. The caption
    /// is 16 narrower and 8 lower than the button (170 by 56 gives 154 by 48) and has no text until
    /// the caller supplies it.
    /// </summary>
    private static (GameObject button, UILabel caption) Button(GameObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var sprite = Sprite(parent, name, SpriteNames.Button, at, size, color);
        var go = sprite.GameObject;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1);
        go.AddComponent<UIButton>();
        var caption = Label(go, "Caption", new Vector2(0, -2), size - new Vector2(16, 8), 20, Color.FromBytes(20, 26, 32));
        return (go, caption);
    }
}
