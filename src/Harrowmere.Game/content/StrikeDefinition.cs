namespace Harrowmere.Game.Content;

/// <summary>The support strikes' numbers as loaded from content/strikes.json and checked.</summary>
public sealed class StrikeDefinition
{
    /// <summary>Grenade blast damage per physics step, and its radius.</summary>
    public int GrenadeDamage { get; init; }
    public float GrenadeRadius { get; init; }

    /// <summary>Seconds the thrown grenade flies.</summary>
    public float GrenadeFlight { get; init; }

    /// <summary>Armoured vehicle: seconds between shots, seconds a strike lasts, shot damage, speed and spread, zone radius.</summary>
    public float VehicleFireRate { get; init; }
    public float VehicleLifeTime { get; init; }
    public int VehicleDamage { get; init; }
    public int VehicleShotSpeed { get; init; }
    public float VehicleStability { get; init; }
    public float VehicleZoneRadius { get; init; }

    /// <summary>Helicopter: missile launch speed, missile blast damage per physics step and radius.</summary>
    public int MissileSpeed { get; init; }
    public int MissileDamage { get; init; }
    public float MissileRadius { get; init; }
}
