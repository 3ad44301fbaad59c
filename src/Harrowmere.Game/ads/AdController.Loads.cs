/*
 * Requests adverts from Advertising.Client and connects their events to the placement. Start picks
 * one of the three create methods by AdType; each returns without effect when there is no client,
 * and otherwise stores the advert, attaches the handlers and only then starts the load, so that
 * events raised by the load are heard. The flag _handlersAttached is shared with OnEnable,
 * OnDisable and OnDestroy, which attach and detach as the placement is shown, hidden or destroyed.
 * When a rewarded advert or video closes, its handler loads the next one.
 */
using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Ads.Client;

namespace Harrowmere.Game.Ads;

// Creating and loading the placement's adverts, and the handlers of their events.
public sealed partial class AdController
{
    public void CreateAndLoadInterstitialAd()
    {
        var client = Advertising.Client;
        if (client == null) return;
        string unit = Advertising.Units.InterstitialUnit;
        client.Initialize(unit);
        Interstitial = client.CreateInterstitial(unit);
        AttachHandlers();
        Interstitial.LoadAd(AdRequest.Empty);
    }

    public void CreateAndLoadRewardedAd()
    {
        var client = Advertising.Client;
        if (client == null) return;
        string unit = Advertising.Units.RewardedUnit;
        client.Initialize(unit);
        // Must come before RewardedAd is replaced: detaching works on the object the field holds
        // now, and clearing the flag lets AttachHandlers subscribe to the new one.
        DetachHandlers();
        RewardedAd = client.CreateRewarded(unit);
        AttachHandlers();
        RewardedAd.LoadAd(AdRequest.Empty);
    }

    public void CreateAndLoadRewardedVideoAd()
    {
        var client = Advertising.Client;
        if (client == null) return;
        RewardBasedVideo = client.RewardBasedVideo;
        // On the reload after a close the handlers are normally still attached, so this does
        // nothing and a reward is not heard twice.
        AttachHandlers();
        RewardBasedVideo.LoadAd(AdRequest.Empty, Advertising.Units.RewardedUnit);
    }

    // The handlers of the placement's own kind, attached once however often this is asked.
    private void AttachHandlers()
    {
        if (_handlersAttached) return;
        switch (AdType)
        {
            case AdTypes.Interstitial when Interstitial != null:
                Interstitial.Closed += HandleInterstitialClosed;
                break;
            case AdTypes.Rewarded when RewardedAd != null:
                RewardedAd.Loaded += HandleRewardedAdLoaded;
                RewardedAd.UserEarnedReward += HandleUserEarnedReward;
                RewardedAd.Closed += HandleRewardedAdClosed;
                break;
            case AdTypes.RewardedVideo when RewardBasedVideo != null:
                RewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
                RewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
                RewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
                RewardBasedVideo.Started += HandleRewardBasedVideoStarted;
                RewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
                RewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
                RewardBasedVideo.LeavingApplication += HandleRewardBasedVideoLeftApplication;
                break;
            default:
                // Reached when the advert does not exist yet, as when OnEnable runs before Start
                // has created it. The flag stays false, so the create method's own call can still
                // attach.
                return;
        }
        _handlersAttached = true;
    }

    private void DetachHandlers()
    {
        // A set flag means the advert for AdType was not null when attached, hence no null checks
        // below. AdType must not change while handlers are attached.
        if (!_handlersAttached) return;
        _handlersAttached = false;
        switch (AdType)
        {
            case AdTypes.Interstitial:
                Interstitial.Closed -= HandleInterstitialClosed;
                break;
            case AdTypes.Rewarded:
                RewardedAd.Loaded -= HandleRewardedAdLoaded;
                RewardedAd.UserEarnedReward -= HandleUserEarnedReward;
                RewardedAd.Closed -= HandleRewardedAdClosed;
                break;
            case AdTypes.RewardedVideo:
                RewardBasedVideo.Loaded -= HandleRewardBasedVideoLoaded;
                RewardBasedVideo.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
                RewardBasedVideo.Opening -= HandleRewardBasedVideoOpened;
                RewardBasedVideo.Started -= HandleRewardBasedVideoStarted;
                RewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
                RewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
                RewardBasedVideo.LeavingApplication -= HandleRewardBasedVideoLeftApplication;
                break;
        }
    }

    // A closed interstitial is done with; the next scene's placement loads a new one when it starts.
    private void HandleInterstitialClosed(object sender, EventArgs args) => Interstitial?.Destroy();

    private void HandleRewardedAdLoaded(object sender, EventArgs args) { }

    /// <summary>
    /// Grants the coins within the event itself, without WonReward, so Update does not open the
    /// reward screen for this kind.
    /// </summary>
    private void HandleUserEarnedReward(object sender, Reward reward) => GiveReward();

    private void HandleRewardedAdClosed(object sender, EventArgs args)
    {
        AdvertGone();
        CreateAndLoadRewardedAd();
    }

    private void HandleRewardBasedVideoLoaded(object sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoFailedToLoad(object sender, AdFailedToLoadEventArgs args) =>
        Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    private void HandleRewardBasedVideoOpened(object sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoOpened event received");

    private void HandleRewardBasedVideoStarted(object sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoStarted event received");

    private void HandleRewardBasedVideoRewarded(object sender, Reward reward)
    {
        Debug.Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // The amount only decides whether there is a reward; GiveReward sets the coins by campaign
        // progress. An amount of 10 gives 1000 coins once scene 5 is open, and 0 gives none.
        if (reward.Amount > 0) WonReward = true;
    }

    private void HandleRewardBasedVideoClosed(object sender, EventArgs args)
    {
        Debug.Log("HandleRewardBasedVideoClosed event received");
        // Reactivates a placement hidden during the video, so Update can run again and pay out a
        // pending WonReward.
        AdvertGone();
        CreateAndLoadRewardedVideoAd();
    }

    private void HandleRewardBasedVideoLeftApplication(object sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoLeftApplication event received");
}
