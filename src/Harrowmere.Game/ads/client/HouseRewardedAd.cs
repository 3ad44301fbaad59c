namespace Harrowmere.Game.Ads.Client;

/// <summary>A house rewarded advert, one object per load: the video card, which earns its reward when its countdown runs out.</summary>
internal sealed class HouseRewardedAd : HouseAdvert, IRewardedAd
{
    private readonly string _adUnitId;

    public HouseRewardedAd(HouseAdvertising client, string adUnitId) : base(client) => _adUnitId = adUnitId;

    public event EventHandler<EventArgs> Loaded;
    public event EventHandler<Reward> UserEarnedReward;
    public event EventHandler<EventArgs> Closed;

    public void LoadAd(AdRequest request) => BeginLoad(_adUnitId);

    public void Show() => BeginShow(video: true);

    protected override void OnLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    internal override void OnClosed(bool watched)
    {
        if (watched) UserEarnedReward?.Invoke(this, Client.VideoReward());
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
