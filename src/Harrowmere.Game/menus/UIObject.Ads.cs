using Harrowmere.Engine.Core;
using Harrowmere.Game.Ads;

namespace Harrowmere.Game.Menus;

// The advert requests: the interstitial before a campaign battle or a replay, and the rewarded-advert button.
public sealed partial class UIObject
{
    /// <summary>The rewarded-advert button: shows the placement's advert when one has loaded; the button hides either way.</summary>
    public void OpenRewardedAd()
    {
        ButtonStandartSound();
        if (RewardedAdButton.Exists()) RewardedAdButton.GetComponent<AdController>()?.ShowAd();
        RewardedAdButton.SetActiveIfPresent(false);
    }

    // No request waits for an advert: when none has loaded nothing shows and the scene change goes on.
    internal void RequestInterstitialAd()
    {
        if (InterstitialAds.Exists()) InterstitialAds.GetComponent<AdController>()?.ShowAd();
    }
}
