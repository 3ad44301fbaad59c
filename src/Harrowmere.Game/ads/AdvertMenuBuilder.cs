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

    // Laid out like the page's other rows: the caption right-aligned left of the centre, the state where their switches sit.
    private static void BuildSettingsRow(GameObject row)
    {
        Text(row, "Caption", new Vector2(-150f, 0f), "ADSBEFOREBATTLES", 26, new Vector2(320f, 44f), TextAlignment.Right);
        var state = Text(row, "State", new Vector2(160f, 0f), "ON", 26, new Vector2(140f, 44f));
        state.Color = Accent;
        row.AddComponent<AdsEnabledLabel>().State = state;
    }
}
