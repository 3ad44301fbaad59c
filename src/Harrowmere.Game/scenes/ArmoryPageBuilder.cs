using System.Globalization;
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Armory;
using Harrowmere.Game.Content;
using Harrowmere.Game.Player;
using Harrowmere.Game.Scenes.Combat;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// Fills the menu's armory page: a tile per weapon (picture, name, the three upgrade lines with their bars and
/// prices, the buy button while it is locked) in a two-column grid, the four item upgrades, the soldier figure
/// holding the equipped weapon at the page's left, and the blinking of the main page's armory button.
/// </summary>
public static class ArmoryPageBuilder
{
    private static readonly Vector2 TileSize = new(475f, 94f);
    private const float GridLeft = -350f;
    private const float ColumnStep = 485f;
    private const float RowStep = 100f;
    private const int Rows = 5;

    // Where the page's window starts, leaving the column at its left open for the soldier standing in the world.
    private const float WindowLeft = -360f;

    private static readonly Color StatsPlate = new(0f, 0f, 0f, 0.32f);
    private static readonly Color Dim = new(0.78f, 0.82f, 0.78f);
    private static readonly Color Blink = new(0.95f, 0.66f, 0.2f);
    private static readonly Color BarFill = new(0.98f, 0.8f, 0.3f);

    /// <summary>
    /// Fills the armory frame with <paramref name="content"/>'s weapons and prices. Content without an armory
    /// (a test's own) leaves the frame as it is.
    /// </summary>
    internal static void Fill(GameObject shopScreen, GameObject weaponsPage, GameObject itemsPage, GameObject soldierSpot, GameObject armoryButton, GameContent content)
    {
        if (armoryButton.Exists()) MakeBlink(armoryButton, armoryButton.GetComponent<UISprite>()?.Color ?? ButtonColor).GameObject.AddComponent<ArmoryButton>();
        var armory = content?.Armory;
        if (armory == null || !shopScreen.Exists()) return;

        var window = shopScreen.Transform.Find("Window")?.GameObject.GetComponent<UISprite>();
        if (window != null)
        {
            float right = window.Transform.LocalPosition.X + window.Size.X / 2f;
            window.Size = new Vector2(right - WindowLeft, window.Size.Y);
            window.Transform.LocalPosition = new Vector3((right + WindowLeft) / 2f, window.Transform.LocalPosition.Y, 0f);
        }

        var templates = content.Templates.Weapons;
        var soldier = BuildSoldier(soldierSpot, templates);
        shopScreen.AddComponent<ShopScreen>().UISoldier = soldier;

        if (weaponsPage.Exists())
        {
            for (int i = 0; i < armory.Weapons.Count && i < templates.Count; i++) WeaponTile(weaponsPage, armory.Weapons[i], templates[i]);
        }
        if (itemsPage.Exists()) BuildItems(itemsPage, armory);
    }

    // ---- weapons ----

    private static void WeaponTile(GameObject page, WeaponOfferDefinition offer, GameObject template)
    {
        int i = offer.Index;
        string index = i.ToString(CultureInfo.InvariantCulture);
        var at = new Vector2(GridLeft + TileSize.X / 2f + i / Rows * ColumnStep, (i % Rows - (Rows - 1) / 2f) * RowStep);
        var tile = Node(page, "Weapon" + index, at);
        var face = tile.AddComponent<UISprite>();
        face.SpriteName = SpriteNames.Panel;
        face.Size = TileSize;
        face.Color = UIWeaponOffer.RestingColor;
        tile.AddComponent<BoxCollider>().Size = new Vector3(TileSize, 1f);
        tile.AddComponent<AudioSource>();
        MakeBlink(tile, UIWeaponOffer.RestingColor);
        var weaponOffer = tile.AddComponent<UIWeaponOffer>();
        weaponOffer.WeaponIndex = i;

        bool drawn = i < GameSprites.WeaponCount;
        Sprite(tile, "Picture", new Vector2(-174f, -7f), new Vector2(104f, 52f), drawn ? Color.White : Accent, drawn ? GameSprites.Weapon(i) : SpriteNames.Panel);
        Text(tile, "Name", new Vector2(-174f, 28f), "WEAPON" + index, 14, new Vector2(122f, 22f));
        var equipped = Text(tile, "Equipped", new Vector2(-174f, -33f), "EQUIPPED", 13, new Vector2(118f, 18f)).GameObject;
        equipped.GetComponent<UILabel>().Color = Accent;
        var recommended = Text(tile, "Recommended", new Vector2(-174f, -33f), "RECOMMENDED", 13, new Vector2(118f, 18f)).GameObject;
        recommended.GetComponent<UILabel>().Color = new Color(1f, 0.93f, 0.6f);
        var hint = Text(tile, "Equip", new Vector2(-174f, -33f), "EQUIP", 13, new Vector2(118f, 18f)).GameObject;
        hint.GetComponent<UILabel>().Color = Dim;
        var marks = tile.AddComponent<ArmoryTile>();
        marks.WeaponIndex = i;
        marks.Offer = weaponOffer;
        marks.EquippedMark = equipped;
        marks.EquipHint = hint;
        marks.RecommendedMark = recommended;
        marks.EquipAudio = GameSounds.ArmoryClick;

        Sprite(tile, "Stats", new Vector2(61f, 0f), new Vector2(344f, TileSize.Y - 8f), StatsPlate);
        var damage = UpgradeLine(tile, "Damage", -31f, "DAMAGE", offer.Damage, UpgradeWeapon.UpgradeType.Damage, i, template);
        var fireRate = UpgradeLine(tile, "Firerate", 0f, "FIRERATE", offer.FireRate, UpgradeWeapon.UpgradeType.Firerate, i, template);
        var stability = UpgradeLine(tile, "Stability", 31f, "STABILITY", offer.Stability, UpgradeWeapon.UpgradeType.Stability, i, template);

        // Drawn last, over the three lines' buttons, which it hides until the weapon is bought.
        var buyObject = Pressable(tile, "Buy", new Vector2(196f, 0f), new Vector2(72f, TileSize.Y - 10f), ButtonColor);
        Text(buyObject, "Caption", new Vector2(0f, -20f), "BUY", 17, new Vector2(70f, 26f));
        var buy = buyObject.AddComponent<BuyWeapon>();
        buy.WeaponIndex = i;
        buy.Price = offer.Price;
        buy.PriceLabel = Price(buyObject, new Vector2(0f, 14f), 15);
        // A line the weapon has already completed by its own value (the flamethrower's flames do not spread)
        // is not shown by the purchase: it has nothing to sell.
        var own = WeaponOf(template);
        buy.DamageButton = damage;
        buy.FirerateButton = own == null || own.FireRate > offer.FireRate.SecondValue ? fireRate : null;
        buy.StabilityButton = own == null || own.Stability > offer.Stability.SecondValue ? stability : null;
        buy.ButtonArmoryAudio = ArmorySounds.Purchase;
        buy.ButtonCoinsAudio = ArmorySounds.NotEnoughCoins;
    }

    /// <summary>One upgrade line: caption, bar, current and final value in the row, and the button with the next price.</summary>
    private static GameObject UpgradeLine(GameObject tile, string name, float y, string captionKey, UpgradeSteps steps, UpgradeWeapon.UpgradeType line, int weapon, GameObject template)
    {
        var row = Node(tile, name + "Line", new Vector2(0f, y));
        Text(row, "Caption", new Vector2(-55f, 0f), captionKey, 13, new Vector2(110f, 24f), TextAlignment.Right);
        var bar = Bar<UIProgressBar>(row, "Bar", new Vector2(42f, 0f), new Vector2(64f, 12f), BarFill, 0f);
        var value = Label(row, "Value", new Vector2(92f, 0f), "", 15, new Vector2(30f, 24f), TextAlignment.Right);
        Label(row, "Slash", new Vector2(110f, 0f), "/", 13, new Vector2(8f, 24f)).Color = Dim;
        var total = Label(row, "Total", new Vector2(128f, 0f), "", 13, new Vector2(30f, 24f), TextAlignment.Left);
        total.Color = Dim;
        Text(row, "Max", new Vector2(196f, 0f), "MAXED", 14, new Vector2(72f, 24f)).Color = Accent;

        var buttonObject = Pressable(row, name, new Vector2(196f, 0f), new Vector2(72f, 26f), ButtonColor);
        var button = buttonObject.AddComponent<UpgradeWeapon>();
        button.WeaponIndex = weapon;
        button.WeaponObject = template;
        button._UpgradeType = line;
        (button.FirstUpgradeValue, button.FirstUpgradePrice) = (steps.FirstValue, steps.FirstPrice);
        (button.SecondUpgradeValue, button.SecondUpgradePrice) = (steps.SecondValue, steps.SecondPrice);
        button.UpgradeBarSprite = bar;
        button.ValueLabel = value;
        button.ValueTotalLabel = total;
        button.UpgradePriceLabel = Price(buttonObject, Vector2.Zero, 14);
        button.ButtonAudio = GameSounds.ArmoryClick;
        return buttonObject;
    }

    // ---- items ----

    private static void BuildItems(GameObject page, ArmoryDefinition armory)
    {
        Item(page, 0, "Health", GameSprites.Health, "TRENCHHEALTH", "HEALTH", armory.Health, UpgradeItems.UpgradeType.Health);
        Item(page, 1, "Grenade", GameSprites.Grenade, "GRENADE", "RECHARGE", armory.Grenade, UpgradeItems.UpgradeType.Grenade);
        Item(page, 2, "HeavyArmory", GameSprites.Tank, "HEAVYARMORY", "RECHARGE", armory.HeavyArmory, UpgradeItems.UpgradeType.HeavyArmory);
        Item(page, 3, "AirSupport", GameSprites.Helicopter, "AIRSUPPORT", "RECHARGE", armory.AirSupport, UpgradeItems.UpgradeType.AirSupport);
    }

    private static void Item(GameObject page, int slot, string name, string icon, string titleKey, string captionKey, UpgradeSteps steps, UpgradeItems.UpgradeType type)
    {
        var size = new Vector2(TileSize.X, 240f);
        var at = new Vector2(GridLeft + size.X / 2f + slot % 2 * ColumnStep, (slot / 2 - 0.5f) * 250f);
        var card = Node(page, name, at);
        Sprite(card, "Face", Vector2.Zero, size, new Color(0.13f, 0.17f, 0.16f, 0.95f));
        Sprite(card, "Icon", new Vector2(-160f, -40f), new Vector2(96f, 96f), Color.White, icon);
        Text(card, "Title", new Vector2(50f, -84f), titleKey, 26, new Vector2(330f, 36f), TextAlignment.Left).Color = Accent;
        Text(card, "Caption", new Vector2(50f, -50f), captionKey, 17, new Vector2(330f, 26f), TextAlignment.Left);
        var bar = Bar<UIProgressBar>(card, "Bar", new Vector2(50f, -14f), new Vector2(330f, 16f), BarFill, 0f);
        var value = Label(card, "Value", new Vector2(-80f, 40f), "", 30, new Vector2(110f, 40f), TextAlignment.Right);
        UILabel total = null;
        if (type == UpgradeItems.UpgradeType.Health)
        {
            Label(card, "Slash", new Vector2(-16f, 42f), "/", 24, new Vector2(14f, 36f)).Color = Dim;
            total = Label(card, "Total", new Vector2(40f, 42f), "", 24, new Vector2(90f, 36f), TextAlignment.Left);
            total.Color = Dim;
        }
        else
        {
            Label(card, "Unit", new Vector2(0f, 42f), "s", 24, new Vector2(40f, 36f), TextAlignment.Left).Color = Dim;
        }
        Text(card, "Max", new Vector2(140f, 70f), "MAXED", 28, new Vector2(180f, 50f)).Color = Accent;

        var buttonObject = Pressable(card, "Upgrade", new Vector2(140f, 70f), new Vector2(180f, 58f), ButtonColor);
        Text(buttonObject, "Caption", new Vector2(0f, -13f), "UPGRADE", 17, new Vector2(170f, 24f));
        var button = buttonObject.AddComponent<UpgradeItems>();
        button._UpgradeType = type;
        (button.FirstUpgradeValue, button.FirstUpgradePrice) = (steps.FirstValue, steps.FirstPrice);
        (button.SecondUpgradeValue, button.SecondUpgradePrice) = (steps.SecondValue, steps.SecondPrice);
        button.UpgradeBarSprite = bar;
        button.ValueLabel = value;
        button.ValueTotalLabel = total;
        button.UpgradePriceLabel = Price(buttonObject, new Vector2(0f, 13f), 18);
        button.ButtonAudio = GameSounds.ArmoryClick;
    }

    // ---- the soldier ----

    /// <summary>The soldier figure, hidden until the page shows it, with every weapon's look in its hand.</summary>
    private static GameObject BuildSoldier(GameObject spot, IReadOnlyList<GameObject> templates)
    {
        var (soldier, hand) = SoldierFigure.Build(Vector3.Zero);
        soldier.Name = "ArmorySoldier";
        var figure = soldier.AddComponent<ArmorySoldier>();
        figure.Spot = spot;
        foreach (var template in templates)
        {
            var model = HeldCopy(template, hand);
            model.SetActive(false);
            figure.Models.Add(model);
            var weapon = WeaponOf(template);
            figure.HandsPositions.Add(weapon?.HandsPosition ?? 1);
        }
        soldier.SetActive(false);
        return soldier;
    }

    /// <summary>
    /// The look of a weapon template for a hand that never fires: its shapes only. A clone would bring the weapon
    /// behaviour, which at once settles the equipped weapon's stored values and starts its shot timer.
    /// </summary>
    private static GameObject HeldCopy(GameObject template, GameObject hand)
    {
        var model = hand.CreateChild(template.Name);
        CopyShapes(template.Transform, model.Transform);
        return model;
    }

    private static void CopyShapes(Transform from, Transform to)
    {
        foreach (var child in from.Children)
        {
            var source = child.GameObject;
            var mesh = source.GetComponent<MeshRenderer>();
            if (mesh == null && source.GetComponent<Weapon>() != null) continue;
            var copy = to.GameObject.CreateChild(source.Name);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            if (mesh != null)
            {
                var renderer = copy.AddComponent<MeshRenderer>();
                renderer.Shape = mesh.Shape;
                renderer.Material = mesh.Material;
            }
            CopyShapes(child, copy.Transform);
        }
    }

    // ---- parts ----

    /// <summary>The weapon behaviour on the first child of a weapon template, or null.</summary>
    private static Weapon WeaponOf(GameObject template) =>
        template.Transform.ChildCount > 0 ? template.Transform.GetChild(0).GameObject.GetComponent<Weapon>() : null;

    /// <summary>A button face with a box collider and an audio source, for a behaviour that handles its own clicks.</summary>
    private static GameObject Pressable(GameObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var obj = Node(parent, name, position);
        var face = obj.AddComponent<UISprite>();
        face.SpriteName = SpriteNames.Button;
        face.Size = size;
        face.Color = color;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size, 1f);
        obj.AddComponent<AudioSource>();
        return obj;
    }

    /// <summary>A coin and a price label beside it that turns to the warning colour while the balance falls short.</summary>
    private static UILabel Price(GameObject button, Vector2 at, int fontSize)
    {
        float coin = fontSize * 0.9f;
        Sprite(button, "Coin", at + new Vector2(-fontSize * 1.55f, 0f), new Vector2(coin, coin), Accent, GameSprites.Coin);
        var label = Label(button, "Price", at + new Vector2(coin * 0.45f, 0f), "", fontSize, new Vector2(fontSize * 3.4f, fontSize * 1.5f), TextAlignment.Center);
        label.GameObject.AddComponent<PriceWarning>().Affordable = TextColor;
        return label;
    }

    /// <summary>A disabled ping-pong colour tween on the widget of <paramref name="obj"/>, from its resting colour.</summary>
    private static TweenColor MakeBlink(GameObject obj, Color resting)
    {
        var tween = obj.GetComponent<TweenColor>() ?? obj.AddComponent<TweenColor>();
        tween.From = resting;
        tween.To = Blink;
        tween.Style = TweenStyle.PingPong;
        tween.Duration = 0.6f;
        tween.Enabled = false;
        return tween;
    }
}
