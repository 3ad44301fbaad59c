namespace Harrowmere.Game.Ads.Client;

/// <summary>The house client's single rewarded-video service: it loads one video card at a time and tells every stage of it.</summary>
internal sealed class HouseRewardBasedVideoAd : HouseAdvert, IRewardBasedVideoAd
{
    public HouseRewardBasedVideoAd(HouseAdvertising client) : base(client) { }

    public event EventHandler<EventArgs> Loaded;
    public event EventHandler<AdFailedToLoadEventArgs> FailedToLoad;
    public event EventHandler<EventArgs> Opening;
    public event EventHandler<EventArgs> Started;
    public event EventHandler<Reward> Rewarded;
    public event EventHandler<EventArgs> Closed;

    // House adverts never send the player out of the game; the event is here for clients whose adverts do.
    public event EventHandler<EventArgs> LeavingApplication
    {
        add { }
        remove { }
    }

    public void LoadAd(AdRequest request, string adUnitId) => BeginLoad(adUnitId);

    public void Show() => BeginShow(video: true);

    protected override void OnLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    protected override void OnFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));

    internal override void OnOpened()
    {
        Opening?.Invoke(this, EventArgs.Empty);
        Started?.Invoke(this, EventArgs.Empty);
    }

    internal override void OnClosed(bool watched)
    {
        if (watched) Rewarded?.Invoke(this, Client.VideoReward());
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
