using Harrowmere.Engine.Core;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The objects of the menu scene that the armory, cloud and advert builders fill, handed to each of them once
/// the menu is built and before any of its behaviours starts.
/// </summary>
public sealed class MenuParts
{
    /// <summary>"/MainMenu", the interface root.</summary>
    public GameObject Root;

    /// <summary>The interface controller, every field set.</summary>
    public UIObject Interface;

    /// <summary>The armory page frame: its window, title and tabs.</summary>
    public GameObject ShopScreen;

    /// <summary>The armory's weapons tab content, shown first.</summary>
    public GameObject WeaponsPage;

    /// <summary>The armory's items tab content.</summary>
    public GameObject ItemsPage;

    /// <summary>Where a soldier figure stands on the armory page.</summary>
    public GameObject SoldierSpot;

    /// <summary>The main page's armory button.</summary>
    public GameObject ArmoryButton;

    /// <summary>The main page's button set.</summary>
    public GameObject MainButtonSet;

    public GameObject SettingsScreen;

    /// <summary>An empty row of the settings page for the cloud folder.</summary>
    public GameObject SettingsCloudRow;

    /// <summary>An empty row of the settings page for the advertising state.</summary>
    public GameObject SettingsAdsRow;
}
