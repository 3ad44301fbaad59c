/*
 * Loads the numbers of the grenade, vehicle and helicopter strikes into one StrikeDefinition. Load
 * parses the file, makes sure all three sections exist, passes each number through a range check
 * and only then copies the values. The order matters, because the checks read the sections and the
 * copy reads nullable values.
 */
using static Harrowmere.Game.Content.ContentFile;

namespace Harrowmere.Game.Content;

/// <summary>Reads and checks content/strikes.json; a broken file throws <see cref="ContentException"/> naming the file, the strike and the rule.</summary>
public static class StrikeLoader
{
    public const string FileName = "strikes.json";

    public static StrikeDefinition LoadAll(string contentDirectory) => Load(Path.Combine(contentDirectory, FileName));

    public static StrikeDefinition Load(string path)
    {
        string file = DisplayName(path);
        var data = Read<StrikeFileData>(path, file, "strike data");
        // The three sections are tested before any number, so a missing one is reported by name
        // instead of failing as a null reference in the checks below.
        var grenade = data.Grenade ?? throw new ContentException($"{file}: \"grenade\" is missing.");
        var vehicle = data.HeavyArmory ?? throw new ContentException($"{file}: \"heavyArmory\" is missing.");
        var air = data.AirSupport ?? throw new ContentException($"{file}: \"airSupport\" is missing.");

        // Prefixes that place a fault in its section, for example "strikes.json, grenade" when
        // that is the display name; "damage" and "radius" occur in more than one section, so the
        // field name alone would be ambiguous.
        string g = file + ", grenade", v = file + ", heavyArmory", a = file + ", airSupport";
        RequireRange(grenade.Damage, 1, 50, g, "damage", "blast damage per physics step");
        RequireRange(grenade.Radius, 0.5f, 15f, g, "radius", "metres");
        RequireRange(grenade.FlightSeconds, 0.1f, 5f, g, "flightSeconds", "seconds in the air");
        RequireRange(vehicle.FireRate, 0.05f, 5f, v, "fireRate", "seconds between shots");
        RequireRange(vehicle.LifeTime, 1f, 120f, v, "lifeTime", "seconds a strike lasts");
        RequireRange(vehicle.Damage, 1, 100, v, "damage", "shot damage");
        RequireRange(vehicle.ShotSpeed, 5, 300, v, "shotSpeed", "units per second");
        // The only range here that starts at 0: a vehicle may fire without any deviation.
        RequireRange(vehicle.Stability, 0f, 10f, v, "stability", "degrees of deviation either way");
        RequireRange(vehicle.ZoneRadius, 1f, 30f, v, "zoneRadius", "metres around the marker");
        RequireRange(air.MissileSpeed, 1, 200, a, "missileSpeed", "units per second");
        RequireRange(air.Damage, 1, 50, a, "damage", "blast damage per physics step");
        RequireRange(air.Radius, 0.5f, 15f, a, "radius", "metres");

        // Every Value read here needs its own check above; a new field should be added in both
        // places.
        return new StrikeDefinition
        {
            GrenadeDamage = grenade.Damage.Value,
            GrenadeRadius = grenade.Radius.Value,
            GrenadeFlight = grenade.FlightSeconds.Value,
            VehicleFireRate = vehicle.FireRate.Value,
            VehicleLifeTime = vehicle.LifeTime.Value,
            VehicleDamage = vehicle.Damage.Value,
            VehicleShotSpeed = vehicle.ShotSpeed.Value,
            VehicleStability = vehicle.Stability.Value,
            VehicleZoneRadius = vehicle.ZoneRadius.Value,
            MissileSpeed = air.MissileSpeed.Value,
            MissileDamage = air.Damage.Value,
            MissileRadius = air.Radius.Value,
        };
    }
}
