namespace Harrowmere.Game.Ads;

/// <summary>
/// The two advert unit identifiers of the game's advertising account: one for interstitials, one for rewarded
/// adverts and videos. They come from the game's settings; they are account settings, so they are never logged.
/// </summary>
public sealed class AdUnitSettings
{
    public const string DefaultInterstitialUnit = "harrowmere-house-interstitial";
    public const string DefaultRewardedUnit = "harrowmere-house-rewarded";

    public string InterstitialUnit { get; init; } = DefaultInterstitialUnit;
    public string RewardedUnit { get; init; } = DefaultRewardedUnit;

    public static AdUnitSettings Defaults { get; } = new();

    // Identifiers stay out of anything that may be printed.
    public override string ToString() => nameof(AdUnitSettings);
}
