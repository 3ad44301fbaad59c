namespace Harrowmere.Game.Content;

/// <summary>The house adverts' numbers and cards as loaded from content/ads.json and checked.</summary>
public sealed class AdvertDefinition
{
    /// <summary>A load completes after a delay drawn from this range, in seconds of real time.</summary>
    public float LoadSecondsMin { get; init; }
    public float LoadSecondsMax { get; init; }

    /// <summary>Seconds an interstitial stays up before its close button appears.</summary>
    public float InterstitialCloseAfter { get; init; }

    /// <summary>Seconds a rewarded video runs before it grants its reward.</summary>
    public float VideoSeconds { get; init; }

    /// <summary>The reward a watched video reports (the coins granted are the game's own choice).</summary>
    public string RewardType { get; init; }
    public double RewardAmount { get; init; }

    public IReadOnlyList<AdvertCard> Cards { get; init; }
}
