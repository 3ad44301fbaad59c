/*
 * Holds the raw values ContentFile.Read fills in, before any rule is applied; nullable numbers let
 * AdvertLoader tell a missing setting from a 0. The reader refuses unknown members, so a new
 * setting in the JSON needs a property here first.
 */
using System.Text.Json.Serialization;

namespace Harrowmere.Game.Content;

// The shape of content/ads.json as written by designers; checked by AdvertLoader.
internal sealed class AdvertFileData
{
    /// <summary>
    /// Shortest then longest; the type allows any length, so AdvertLoader checks for two before
    /// indexing.
    /// </summary>
    [JsonPropertyName("loadSeconds")] public float[] LoadSeconds { get; set; }
    [JsonPropertyName("interstitialCloseAfterSeconds")] public float? InterstitialCloseAfter { get; set; }
    [JsonPropertyName("videoSeconds")] public float? VideoSeconds { get; set; }
    [JsonPropertyName("videoReward")] public AdvertRewardData VideoReward { get; set; }
    [JsonPropertyName("cards")] public List<AdvertCardData> Cards { get; set; }
}

internal sealed class AdvertRewardData
{
    [JsonPropertyName("type")] public string Type { get; set; }
    [JsonPropertyName("amount")] public double? Amount { get; set; }
}

internal sealed class AdvertCardData
{
    [JsonPropertyName("title")] public string Title { get; set; }
    [JsonPropertyName("text")] public string Text { get; set; }
    [JsonPropertyName("picture")] public string Picture { get; set; }
    [JsonPropertyName("colour")] public string Colour { get; set; }
}
