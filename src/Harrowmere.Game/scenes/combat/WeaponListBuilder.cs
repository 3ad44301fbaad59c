using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Player;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>
/// The battle's weapon list: the equipped-weapon button at the bottom left showing the equipped weapon, and the
/// list it opens, one entry per weapon (locked ones dimmed).
/// </summary>
public static class WeaponListBuilder
{
    private const int Columns = 5;
    private static readonly Vector2 EntrySize = new(200f, 96f);

    public static GameObject Build(GameObject interfaceRoot, IReadOnlyList<GameObject> weapons)
    {
        var control = Node(interfaceRoot, "WeaponList", new Vector2(110f, 668f));
        var face = control.AddComponent<UISprite>();
        face.SpriteName = "button";
        face.Size = new Vector2(180f, 72f);
        face.Color = ButtonColor;
        control.AddComponent<BoxCollider>().Size = new Vector3(180f, 72f, 1f);
        var active = control.AddComponent<UIWeaponActive>();
        Text(control, "Caption", new Vector2(0f, -46f), "WEAPON", 16, new Vector2(180f, 24f));

        var popup = Node(control, "WeaponPopup", new Vector2(640f - 110f, 360f - 668f), shown: false);
        Shade(popup, 0.5f);
        Sprite(popup, "Window", Vector2.Zero, new Vector2(Columns * 220f + 40f, 330f), PanelColor);
        Text(popup, "Title", new Vector2(0f, -130f), "CHOOSEWEAPON", 32, new Vector2(Columns * 220f, 50f)).Color = Accent;
        active.WeaponPopup = popup;

        for (int i = 0; i < weapons.Count; i++)
        {
            var look = Look.Of(weapons[i], i);
            var picture = Node(control, "Equipped" + i, Vector2.Zero);
            Picture(picture, i, look, new Vector2(160f, 52f));
            active.Weapons.Add(picture);

            float x = (i % Columns - (Columns - 1) / 2f) * 220f;
            float y = -20f + i / Columns * 116f;
            Entry(popup, i, look, new Vector2(x, y), popup, control);
        }
        return control;
    }

    private static void Entry(GameObject popup, int index, Look weapon, Vector2 at, GameObject list, GameObject button)
    {
        var entry = Node(popup, "Weapon" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), at);
        entry.AddComponent<BoxCollider>().Size = new Vector3(EntrySize, 1f);
        var change = entry.AddComponent<WeaponChange>();
        change.WeaponIndex = index;
        change.Popup = list;
        change.ActiveWeaponSprite = button;

        var background = Sprite(entry, "Background", Vector2.Zero, EntrySize, ButtonColor, "button");
        change.WeaponPassiveBG = background.GameObject;
        var picture = Node(entry, "Picture", Vector2.Zero);
        Picture(picture, index, weapon, EntrySize - new Vector2(24f, 24f));
        // The picture starts half-lit: the entry of the equipped weapon lights it fully.
        picture.GetComponent<UISprite>().Alpha = 0.6f;
        change.WeaponPicture = picture;
        var lockSign = Sprite(entry, "Lock", new Vector2(70f, -28f), new Vector2(30f, 30f), new Color(0.9f, 0.9f, 0.9f), "lock");
        Text(lockSign.GameObject, "Caption", new Vector2(-70f, 0f), "LOCKED", 16, new Vector2(110f, 24f), TextAlignment.Right);
        change.WeaponLock = lockSign.GameObject;
    }

    /// <summary>What a weapon's picture shows: its name and colour from its content entry, else its template's name.</summary>
    private readonly record struct Look(string Name, Color Colour)
    {
        public static Look Of(GameObject template, int index)
        {
            var definition = WeaponTemplates.DefinitionOf(template);
            return definition != null
                ? new Look(definition.Name, definition.Colour)
                : new Look(template?.Name ?? "Weapon " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), new Color(0.35f, 0.35f, 0.38f));
        }
    }

    /// <summary>A weapon's picture: its silhouette (a plate in its colour beyond the ten drawn ones) with its name under it.</summary>
    private static void Picture(GameObject obj, int index, Look weapon, Vector2 size)
    {
        var plate = obj.AddComponent<UISprite>();
        bool drawn = index >= 0 && index < GameSprites.WeaponCount;
        plate.SpriteName = drawn ? GameSprites.Weapon(index) : SpriteNames.Panel;
        plate.Size = drawn ? new Vector2(size.Y * 2.2f, size.Y * 0.8f) : size;
        plate.Color = drawn ? Color.White : weapon.Colour.Multiply(1.6f);
        var name = Label(obj, "Name", new Vector2(0f, size.Y * 0.42f), weapon.Name.ToUpperInvariant(), 14, new Vector2(size.X, 18f));
        // The ten weapons have names in every language; one beyond them keeps its content name.
        if (index >= 0 && index < GameSprites.WeaponCount) name.LocalizationKey = "WEAPON" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
