using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Scenes;
using static Harrowmere.Game.Scenes.UiParts;

namespace Harrowmere.Game.Ads;

/// <summary>
/// The advert placements of the scenes: the rewarded video on the main page's rewarded-advert button and the
/// interstitial of the menu and of every battle, and the settings page's line that says whether adverts show.
/// </summary>
public static class AdvertMenuBuilder
{
    public static void Build(MenuParts menu)
    {
        var ui = menu.Interface;
        if (ui.RewardedAdButton.Exists()) ui.RewardedAdButton.AddComponent<AdController>().AdType = AdController.AdTypes.RewardedVideo;
        if (ui.InterstitialAds.Exists()) ui.InterstitialAds.AddComponent<AdController>().AdType = AdController.AdTypes.Interstitial;
        if (menu.SettingsAdsRow.Exists()) BuildSettingsRow(menu.SettingsAdsRow);
    }

    public static void BuildBattle(BattleSceneParts parts)
    {
        if (!parts.InterfaceRoot.Exists() || !parts.Interface.Exists()) return;
        var placement = parts.InterfaceRoot.CreateChild("InterstitialAds");
        placement.AddComponent<AdController>().AdType = AdController.AdTypes.Interstitial;
        parts.Interface.InterstitialAds = placement;
    }

    // The row is 640 design pixels wide with its left edge at the page's caption column.
    private static void BuildSettingsRow(GameObject row)
    {
        Text(row, "Caption", new Vector2(0f, 0f), "ADSBEFOREBATTLES", 24, new Vector2(400f, 40f), TextAlignment.Left);
        var state = Label(row, "State", new Vector2(420f, 0f), "", 24, new Vector2(200f, 40f), TextAlignment.Left);
        state.Color = Accent;
        row.AddComponent<AdsEnabledLabel>().State = state;
    }
}
