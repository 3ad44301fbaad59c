namespace Harrowmere.Game.Ads.Client;

/// <summary>A rewarded advert: one advert object per load, for one advert unit.</summary>
public interface IRewardedAd
{
    event EventHandler<EventArgs> Loaded;

    /// <summary>Raised when the player has watched enough of the advert to earn its reward.</summary>
    event EventHandler<Reward> UserEarnedReward;

    event EventHandler<EventArgs> Closed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
