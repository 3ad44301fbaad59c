using System.Text.Json.Serialization;

namespace Harrowmere.Game.Content;

// The shape of content/armory.json as written by designers; checked by ArmoryLoader. Numbers are read as
// doubles so that a price with a fraction gets its own message rather than a parser's.
internal sealed class ArmoryFileData
{
    [JsonPropertyName("weapons")] public List<ArmoryWeaponData> Weapons { get; set; }
    [JsonPropertyName("items")] public ArmoryItemsData Items { get; set; }
}

internal sealed class ArmoryWeaponData
{
    [JsonPropertyName("index")] public int? Index { get; set; }
    [JsonPropertyName("price")] public double? Price { get; set; }
    [JsonPropertyName("damage")] public List<UpgradeStepData> Damage { get; set; }
    [JsonPropertyName("fireRate")] public List<UpgradeStepData> FireRate { get; set; }
    [JsonPropertyName("stability")] public List<UpgradeStepData> Stability { get; set; }
}

internal sealed class ArmoryItemsData
{
    [JsonPropertyName("health")] public List<UpgradeStepData> Health { get; set; }
    [JsonPropertyName("grenade")] public List<UpgradeStepData> Grenade { get; set; }
    [JsonPropertyName("heavyArmory")] public List<UpgradeStepData> HeavyArmory { get; set; }
    [JsonPropertyName("airSupport")] public List<UpgradeStepData> AirSupport { get; set; }
}

internal sealed class UpgradeStepData
{
    [JsonPropertyName("value")] public double? Value { get; set; }
    [JsonPropertyName("price")] public double? Price { get; set; }
}
