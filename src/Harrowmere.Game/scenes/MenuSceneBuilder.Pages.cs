/*
 * Builds two hidden pages of the menu: the armory's frame and the settings page. The armory part
 * makes only the window, the two tabs and empty page nodes, and records those nodes in the shared
 * MenuParts for the builders that fill them later. Settings rows come from Row, and their buttons
 * call either the interface controller or a small component placed on the row itself. Both methods
 * also store their page in the controller, which opens and closes it.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

// The armory page's frame with its two tabs, and the settings page.
public static partial class MenuSceneBuilder
{
    private static void BuildArmoryFrame(GameObject root, UIObject ui, MenuParts parts)
    {
        // Centred 30 below the middle of the screen to clear the top bar: the 640 high window
        // covers y = 70 to 710, while the bar ends at 60.
        var shop = Node(root, "ShopScreen", new Vector2(640f, 390f), shown: false);
        ui.ShopScreen = shop;
        parts.ShopScreen = shop;
        Sprite(shop, "Window", Vector2.Zero, new Vector2(1240f, 640f), PanelColor);

        var weapons = Node(shop, "WeaponsPage", new Vector2(0f, 35f));
        // The visible page must match the tab built with active: true, here the weapons; otherwise
        // the first view shows one page under the other's highlighted tab.
        var items = Node(shop, "ItemsPage", new Vector2(0f, 35f), shown: false);
        parts.WeaponsPage = weapons;
        parts.ItemsPage = items;
        parts.SoldierSpot = Node(shop, "SoldierSpot", new Vector2(-500f, 60f));

        var tabs = Node(shop, "Tabs", new Vector2(0f, -285f));
        var weaponsTab = Tab(tabs, "WeaponsTab", new Vector2(-125f, 0f), "WEAPONS", active: true);
        var itemsTab = Tab(tabs, "ItemsTab", new Vector2(125f, 0f), "ITEMS", active: false);
        // Done once both tabs exist, because each link looks up a child of the other tab. The
        // second call is the mirror of the first, so either tab can switch back.
        Link(weaponsTab, itemsTab, weapons, items);
        Link(itemsTab, weaponsTab, items, weapons);
    }

    /// <summary>A tab button: its active look below, its passive look on top, shown while another tab is chosen.</summary>
    private static GameObject Tab(GameObject tabs, string name, Vector2 position, string captionKey, bool active)
    {
        var size = new Vector2(230f, 52f);
        var tab = Node(tabs, name, position);
        // A tab is not made with Button, so its click area and sound source are added by hand. The
        // collider has the same size as the face.
        tab.AddComponent<Harrowmere.Engine.Physics.BoxCollider>().Size = new Vector3(size, 1f);
        tab.AddComponent<AudioSource>();
        Sprite(tab, "Active", Vector2.Zero, size, Accent, SpriteNames.Button);
        var passive = Sprite(tab, "Passive", Vector2.Zero, size, new Color(0.22f, 0.24f, 0.18f), SpriteNames.Button).GameObject;
        passive.SetActive(!active);
        Text(tab, "Caption", Vector2.Zero, captionKey, 24, size);
        return tab;
    }

    /// <summary>
    /// Gives a tab its own cover and page plus those of its rival, which is what it needs to swap
    /// the two. It handles exactly one other tab, and both must have a child named "Passive".
    /// </summary>
    private static void Link(GameObject tab, GameObject other, GameObject page, GameObject otherPage)
    {
        var tabs = tab.AddComponent<UITabs>();
        tabs.TabThisPassive = tab.Transform.Find("Passive").GameObject;
        tabs.Tab1Passive = other.Transform.Find("Passive").GameObject;
        tabs.PageThis = page;
        tabs.Page1 = otherPage;
        tabs.ButtonAudio = GameSounds.ArmoryClick;
    }

    private static void BuildSettingsPage(GameObject root, UIObject ui, MenuParts parts)
    {
        var settings = Node(root, "SettingsScreen", new Vector2(640f, 360f), shown: false);
        ui.SettingsScreen = settings;
        parts.SettingsScreen = settings;
        Sprite(settings, "Window", Vector2.Zero, new Vector2(820f, 640f), PanelColor);
        Text(settings, "Title", new Vector2(0f, -270f), "SETTINGS", 40, new Vector2(500f, 56f)).Color = Accent;

        var music = Row(settings, "MusicRow", -190f, "MUSIC");
        // The two looks of a switch share one spot and one action, so a click toggles whichever is
        // showing. Both are left active here; the controller keeps the references to show the one
        // that fits.
        ui.SoundOnButton = Button(music, "SoundOn", new Vector2(160f, 0f), new Vector2(140f, 50f), "ON", ui, nameof(UIObject.SoundToggle));
        ui.SoundOffButton = Button(music, "SoundOff", new Vector2(160f, 0f), new Vector2(140f, 50f), "OFF", ui, nameof(UIObject.SoundToggle));
        Dim(ui.SoundOffButton);

        var effects = Row(settings, "EffectsRow", -125f, "SOUNDFX");
        ui.FXOnButton = Button(effects, "FXOn", new Vector2(160f, 0f), new Vector2(140f, 50f), "ON", ui, nameof(UIObject.FXToggle));
        ui.FXOffButton = Button(effects, "FXOff", new Vector2(160f, 0f), new Vector2(140f, 50f), "OFF", ui, nameof(UIObject.FXToggle));
        Dim(ui.FXOffButton);

        var language = Row(settings, "LanguageRow", -60f, "LANGUAGE");
        var choice = language.AddComponent<LanguageChoice>();
        // The arrows get no caption key because "<" and ">" need no translation; their captions
        // are added below as plain labels.
        Button(language, "Previous", new Vector2(40f, 0f), new Vector2(50f, 50f), null, choice, nameof(LanguageChoice.Previous));
        Text(language, "Name", new Vector2(160f, 0f), "LANGUAGENAME", 26, new Vector2(180f, 44f));
        Button(language, "Next", new Vector2(280f, 0f), new Vector2(50f, 50f), null, choice, nameof(LanguageChoice.Next));
        Label(language.Transform.Find("Previous").GameObject, "Caption", Vector2.Zero, "<", 28, new Vector2(50f, 50f));
        Label(language.Transform.Find("Next").GameObject, "Caption", Vector2.Zero, ">", 28, new Vector2(50f, 50f));

        var fullscreen = Row(settings, "FullscreenRow", 5f, "FULLSCREEN");
        // This switch keeps its two looks itself and is the target of their clicks, so the
        // interface controller is not involved.
        var toggle = fullscreen.AddComponent<FullscreenSwitch>();
        toggle.OnLook = Button(fullscreen, "On", new Vector2(160f, 0f), new Vector2(140f, 50f), "ON", toggle, nameof(FullscreenSwitch.Toggle));
        toggle.OffLook = Button(fullscreen, "Off", new Vector2(160f, 0f), new Vector2(140f, 50f), "OFF", toggle, nameof(FullscreenSwitch.Toggle));
        Dim(toggle.OffLook);

        // Rows the cloud folder and the advertising state fill.
        parts.SettingsCloudRow = Node(settings, "CloudRow", new Vector2(0f, 70f));
        parts.SettingsAdsRow = Node(settings, "AdsRow", new Vector2(0f, 135f));

        // Has no action yet: the are-you-sure modal is built later, finds this button by its name
        // and adds the question to it.
        var erase = Button(settings, "EraseProgress", new Vector2(-170f, 240f), new Vector2(300f, 56f), "ERASEPROGRESS", null, null);
        erase.GetComponent<UISprite>().Color = new Color(0.55f, 0.16f, 0.12f);
        Button(settings, "Back", new Vector2(170f, 240f), new Vector2(220f, 56f), "BACK", ui, nameof(UIObject.OpenMain));
    }

    private static GameObject Row(GameObject page, string name, float y, string captionKey)
    {
        // The caption box ends 10 right of the centre and is right-aligned, so captions of
        // differing length line up beside the controls, which start at 15 or further right. Rows
        // sit 65 apart.
        var row = Node(page, name, new Vector2(0f, y));
        Text(row, "Caption", new Vector2(-150f, 0f), captionKey, 26, new Vector2(320f, 44f), TextAlignment.Right);
        return row;
    }

    /// <summary>The "off" state of a switch is drawn darker than the "on" state.</summary>
    private static void Dim(GameObject button) => button.GetComponent<UISprite>().Color = new Color(0.24f, 0.24f, 0.24f);
}
