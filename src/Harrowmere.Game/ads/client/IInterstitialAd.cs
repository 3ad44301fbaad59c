namespace Harrowmere.Game.Ads.Client;

/// <summary>A full-screen advert shown between scenes, for one advert unit.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised when the player has closed the advert.</summary>
    event EventHandler<EventArgs> Closed;

    /// <summary>Starts a load; <see cref="IsLoaded"/> becomes true later, when an advert is ready.</summary>
    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Displays the loaded advert over the game; does nothing when none is loaded.</summary>
    void Show();

    /// <summary>Releases the advert; it loads and shows nothing afterwards.</summary>
    void Destroy();
}
