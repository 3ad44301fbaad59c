namespace Harrowmere.Game.Ads.Client;

/// <summary>
/// The advertising platform as the game uses it. Adverts load some time after they are asked for and raise their
/// events on the main thread; while one is on screen it covers the game and takes every click.
/// </summary>
public interface IAdvertisingClient
{
    /// <summary>Makes the client ready for the loads of the advert unit <paramref name="adUnitId"/>.</summary>
    void Initialize(string adUnitId);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);

    /// <summary>The single rewarded-video service, the same object on every call.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }

    /// <summary>True while an advert covers the game.</summary>
    bool IsShowing { get; }

    /// <summary>True while an advert covers the game and through the frame it went away in, so the key that closed it reaches nothing below.</summary>
    bool CoversGame { get; }
}
