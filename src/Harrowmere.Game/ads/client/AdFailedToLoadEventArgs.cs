namespace Harrowmere.Game.Ads.Client;

/// <summary>Why a load found no advert.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message ?? "";

    public string Message { get; }
}
