namespace Harrowmere.Game.Ads.Client;

/// <summary>A house interstitial: a full-screen card about a part of the game, closed by the player once its close button appears.</summary>
internal sealed class HouseInterstitialAd : HouseAdvert, IInterstitialAd
{
    private readonly string _adUnitId;

    public HouseInterstitialAd(HouseAdvertising client, string adUnitId) : base(client) => _adUnitId = adUnitId;

    public event EventHandler<EventArgs> Closed;

    public void LoadAd(AdRequest request) => BeginLoad(_adUnitId);

    public void Show() => BeginShow(video: false);

    public void Destroy()
    {
        Release();
        Closed = null;
    }

    internal override void OnClosed(bool watched) => Closed?.Invoke(this, EventArgs.Empty);
}
