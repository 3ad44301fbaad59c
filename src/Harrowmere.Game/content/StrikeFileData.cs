/*
 * Holds the JSON of the three support strikes before checking, one object per strike. StrikeLoader
 * refuses a missing object, checks the numbers inside and copies them into a flat
 * StrikeDefinition.
 */
using System.Text.Json.Serialization;

namespace Harrowmere.Game.Content;

// The shape of content/strikes.json as written by designers; checked by StrikeLoader.
internal sealed class StrikeFileData
{
    [JsonPropertyName("grenade")] public GrenadeData Grenade { get; set; }
    /// <summary>
    /// Its values become the Vehicle properties of StrikeDefinition; those of "airSupport" become
    /// the Missile ones.
    /// </summary>
    [JsonPropertyName("heavyArmory")] public VehicleData HeavyArmory { get; set; }
    [JsonPropertyName("airSupport")] public AirData AirSupport { get; set; }
}

internal sealed class GrenadeData
{
    /// <summary>
    /// Nullable like the other strike numbers, so an omitted field stays null instead of passing as
    /// 0, which is a legal value for the vehicle's stability.
    /// </summary>
    [JsonPropertyName("damage")] public int? Damage { get; set; }
    [JsonPropertyName("radius")] public float? Radius { get; set; }
    [JsonPropertyName("flightSeconds")] public float? FlightSeconds { get; set; }
}

internal sealed class VehicleData
{
    [JsonPropertyName("fireRate")] public float? FireRate { get; set; }
    [JsonPropertyName("lifeTime")] public float? LifeTime { get; set; }
    [JsonPropertyName("damage")] public int? Damage { get; set; }
    [JsonPropertyName("shotSpeed")] public int? ShotSpeed { get; set; }
    [JsonPropertyName("stability")] public float? Stability { get; set; }
    [JsonPropertyName("zoneRadius")] public float? ZoneRadius { get; set; }
}

internal sealed class AirData
{
    [JsonPropertyName("missileSpeed")] public int? MissileSpeed { get; set; }
    [JsonPropertyName("damage")] public int? Damage { get; set; }
    [JsonPropertyName("radius")] public float? Radius { get; set; }
}
