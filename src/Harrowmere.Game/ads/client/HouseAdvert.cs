using Harrowmere.Engine.Timers;

namespace Harrowmere.Game.Ads.Client;

/// <summary>
/// What the three kinds of house advert share: a load that completes after a short random delay of real time,
/// counted on the frame loop, and one showing of what was loaded.
/// </summary>
internal abstract class HouseAdvert
{
    /// <summary>Why a load of an advert unit without an identifier fails (the identifier itself is never told).</summary>
    internal const string NoUnitMessage = "no advert unit identifier is set";

    private IntervalTimer _load;
    private bool _loaded;

    protected HouseAdvert(HouseAdvertising client) => Client = client;

    protected HouseAdvertising Client { get; }

    /// <summary>True once released; a released advert loads and shows nothing.</summary>
    protected bool Released { get; private set; }

    public bool IsLoaded() => _loaded;

    /// <summary>Starts a load; a load already under way is replaced, and what was loaded is dropped until the new one is ready.</summary>
    protected void BeginLoad(string adUnitId)
    {
        if (Released || Client.IsShowingAdvert(this)) return;
        CancelLoad();
        _loaded = false;
        var timer = new IntervalTimer(Client.NextLoadDelay() * 1000.0) { AutoReset = false };
        timer.Elapsed += (_, _) =>
        {
            timer.Dispose();
            if (_load != timer) return;
            _load = null;
            if (string.IsNullOrWhiteSpace(adUnitId))
            {
                OnFailedToLoad(NoUnitMessage);
                return;
            }
            _loaded = true;
            OnLoaded();
        };
        _load = timer;
        timer.Start();
    }

    /// <summary>Puts the loaded advert on screen; false when nothing is loaded or another advert covers the game.</summary>
    protected bool BeginShow(bool video)
    {
        if (Released || !_loaded || Client.IsShowing) return false;
        _loaded = false;
        Client.Show(this, video);
        return true;
    }

    protected void Release()
    {
        Released = true;
        _loaded = false;
        CancelLoad();
    }

    private void CancelLoad()
    {
        _load?.Dispose();
        _load = null;
    }

    protected virtual void OnLoaded() { }

    protected virtual void OnFailedToLoad(string message) { }

    /// <summary>The advert has appeared over the game.</summary>
    internal virtual void OnOpened() { }

    /// <summary>The advert went away: <paramref name="watched"/> when a video ran to its end.</summary>
    internal abstract void OnClosed(bool watched);
}
