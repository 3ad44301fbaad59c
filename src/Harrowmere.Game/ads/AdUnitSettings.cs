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

    /// <summary>Members of the game's settings file that hold the identifiers.</summary>
    public const string InterstitialMember = "interstitialUnitId";
    public const string RewardedMember = "rewardedUnitId";

    public static AdUnitSettings Defaults { get; } = new();

    /// <summary>
    /// The identifiers in <paramref name="settings"/>, each the default when its member is absent. A member set to
    /// an empty text switches its unit off: its loads fail and nothing of its kind is shown.
    /// </summary>
    public static AdUnitSettings From(GameSettings settings)
    {
        if (settings == null) return Defaults;
        return new AdUnitSettings
        {
            InterstitialUnit = settings.GetText(InterstitialMember) ?? DefaultInterstitialUnit,
            RewardedUnit = settings.GetText(RewardedMember) ?? DefaultRewardedUnit,
        };
    }

    // Identifiers stay out of anything that may be printed.
    public override string ToString() => nameof(AdUnitSettings);
}
