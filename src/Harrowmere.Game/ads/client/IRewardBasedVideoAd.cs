namespace Harrowmere.Game.Ads.Client;

/// <summary>The client's single rewarded-video service: the same object on every call, which loads and shows one video at a time.</summary>
public interface IRewardBasedVideoAd
{
    event EventHandler<EventArgs> Loaded;
    event EventHandler<AdFailedToLoadEventArgs> FailedToLoad;
    event EventHandler<EventArgs> Opening;
    event EventHandler<EventArgs> Started;
    event EventHandler<Reward> Rewarded;
    event EventHandler<EventArgs> Closed;

    /// <summary>Raised when the player follows the advert out of the game.</summary>
    event EventHandler<EventArgs> LeavingApplication;

    /// <summary>Starts loading a video of the advert unit <paramref name="adUnitId"/>.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}
