using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Ads;
using Harrowmere.Game.Ads.Client;

namespace Harrowmere.Game.AutoPlay;

// Adverts, as a player meets them: an interstitial is closed with its close button once that shows, a video is
// watched to the end of its countdown; on the main page the rewarded-advert button is pressed once a run, when
// its video has loaded.
public sealed partial class AutoPlayer
{
    private const string RewardedAdButton = "/MainMenu/MainScreen/ButtonSet/RewardedAd";

    // A video that has not loaded after this many frames is not waited for any longer.
    private const int MaxRewardedAdWait = 150;

    private bool _watchedRewardedAd;
    private int _rewardedAdWait;

    /// <summary>True while an advert covers the game: it is handled here and nothing else gets the pointer.</summary>
    private bool Advert(GameRuntime runtime)
    {
        if (Advertising.Client is not HouseAdvertising { Card: { } card }) return false;
        if (_menuPress != null)
        {
            var pressed = _menuPress;
            _menuPress = null;
            if (pressed.Exists()) runtime.Input.SetMouse(_pointer, false);
            return true;
        }
        if (!card.IsVideo && card.CanClose) Press(runtime, card.CloseButton, ScreenOf(runtime, card.CloseButton));
        else runtime.Input.SetMouse(_pointer, false);
        return true;
    }

    /// <summary>
    /// Presses the main page's rewarded-advert button once a run when its video is ready, waiting a little on the
    /// page for the video as a person would; true while it waits or presses.
    /// </summary>
    private bool RewardedAdvert(GameRuntime runtime)
    {
        if (_watchedRewardedAd || Advertising.Client is not { } client) return false;
        var button = GameObject.FindByPath(RewardedAdButton);
        if (!button.IsShown() || button.GetComponent<BoxCollider>() is not { Enabled: true }) return false;
        if (!client.RewardBasedVideo.IsLoaded())
        {
            if (++_rewardedAdWait <= MaxRewardedAdWait) return true;
            _watchedRewardedAd = true;
            return false;
        }
        _watchedRewardedAd = true;
        Press(runtime, button, ScreenOf(runtime, button));
        return true;
    }
}
