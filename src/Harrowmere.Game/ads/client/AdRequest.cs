namespace Harrowmere.Game.Ads.Client;

/// <summary>What a load asks the advertising client for. The game asks for nothing in particular: no targeting, keywords or other options.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    /// <summary>The request every load of the game uses.</summary>
    public static AdRequest Empty { get; } = new();
}
