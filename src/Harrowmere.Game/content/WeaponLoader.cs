/*
 * Turns the weapons JSON into the list of weapon definitions the game works from. Load reads the
 * file and hands each entry, in order, to Check, which tests every rule and only then builds the
 * definition. Load itself compares template names, because that rule needs the entries before. The
 * first broken rule throws, so a caller gets the complete list or nothing, and no state is kept
 * between calls.
 */
using Harrowmere.Game.Enemies;
using static Harrowmere.Game.Content.ContentFile;

namespace Harrowmere.Game.Content;

/// <summary>
/// Reads and checks content/weapons.json: every weapon with its cadence, pose, shots and three damage levels.
/// A broken file throws <see cref="ContentException"/> naming the file, the weapon and the rule.
/// </summary>
public static class WeaponLoader
{
    public const string FileName = "weapons.json";

    /// <summary>Damage levels per weapon: the base shot and its two upgrades.</summary>
    public const int DamageLevels = 3;

    // The armory shows damage against 20, fire rate against 3 s and stability against 5 degrees.
    public const int MaxDamage = 20;
    /// <summary>
    /// Seconds between shots, so a larger value is a slower weapon and this caps the slowest one.
    /// </summary>
    public const float MaxFireRate = 3f;
    public const float MaxStability = 5f;

    /// <summary>Loads content/weapons.json from <paramref name="contentDirectory"/>.</summary>
    public static IReadOnlyList<WeaponDefinition> LoadAll(string contentDirectory) =>
        Load(Path.Combine(contentDirectory, FileName));

    /// <summary>
    /// Check demands that an entry's index equals its position, so the definition at place i of the
    /// result has Index i.
    /// </summary>
    public static IReadOnlyList<WeaponDefinition> Load(string path)
    {
        string file = DisplayName(path);
        var data = Read<WeaponFileData>(path, file, "weapon data");
        if (data.Weapons == null || data.Weapons.Count == 0)
            throw new ContentException($"{file}: \"weapons\" must list at least one weapon (weapon 0 is owned from the start).");

        var weapons = new List<WeaponDefinition>();
        // Ordinal comparison: two template names that differ only in case count as different.
        var templates = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < data.Weapons.Count; i++)
        {
            var w = data.Weapons[i] ?? throw new ContentException($"{file}, weapon {i}: the entry is empty (null).");
            // Prefix of every message about this entry. It is built before Check has tested the
            // name, so a blank name is left out rather than shown as empty quotes.
            string where = $"{file}, weapon {i}" + (string.IsNullOrWhiteSpace(w.Name) ? "" : $" (\"{w.Name}\")");
            var definition = Check(w, i, where);
            if (!templates.Add(definition.Template))
                throw new ContentException($"{where}: the template name \"{definition.Template}\" is used by an earlier weapon; every weapon needs its own.");
            weapons.Add(definition);
        }
        return weapons;
    }

    /// <summary>
    /// Name and template are tested before the kind, so the template comparison below works on real
    /// text.
    /// </summary>
    private static WeaponDefinition Check(WeaponData w, int position, string where)
    {
        if (w.Index != position)
            throw new ContentException($"{where}: \"index\" is {Show(w.Index)}; weapons are listed in index order from 0, so this one must be {position}.");
        if (string.IsNullOrWhiteSpace(w.Name)) throw new ContentException($"{where}: \"name\" is missing.");
        if (string.IsNullOrWhiteSpace(w.Template)) throw new ContentException($"{where}: \"template\" is missing.");

        var kind = ParseKind(w.Kind, where);
        bool flamethrower = kind == WeaponKind.Flamethrower;
        // Throws on a mismatch either way: a flamethrower under another name, or another kind
        // under the flamethrower's name. Flame finds the weapon in the scene by this name plus
        // "(Clone)", so a renamed template would leave its flames without a weapon.
        if (flamethrower != (w.Template == Flame.FlameThrowerTemplateName))
        {
            throw new ContentException(flamethrower
                ? $"{where}: a flamethrower's template must be named \"{Flame.FlameThrowerTemplateName}\" (its flames look for the clone by that name); it is \"{w.Template}\"."
                : $"{where}: only the flamethrower may use the template name \"{Flame.FlameThrowerTemplateName}\".");
        }

        // The lower bound keeps the period above zero; FlameCollider turns it into a timer
        // interval, where 0.01 s becomes 10 ms.
        RequireRange(w.FireRate, 0.01f, MaxFireRate, where, "fireRate", "seconds between shots");
        RequireRange(w.Stability, 0f, MaxStability, where, "stability", "degrees of deviation either way");
        // A null matches no relational pattern, so a missing value is refused here too and .Value
        // below has a number to read. The speed and lifetime checks work the same way.
        if (w.HandsPosition is not (>= 1 and <= 3))
            throw new ContentException($"{where}: \"handsPosition\" (the hand pose) must be 1, 2 or 3; it is {Show(w.HandsPosition)}.");
        RequireRange(w.HeadPosition, -1f, 1f, where, "headPosition", "head turn");
        RequireRange(w.BodyPosition, -1f, 1f, where, "bodyPosition", "body turn");
        // Speed 0 passes the range but is then refused for every kind except the flamethrower,
        // whose flame rides on the weapon instead of flying.
        if (w.ShotSpeed is not (>= 0 and <= 300) || (!flamethrower && w.ShotSpeed == 0))
            throw new ContentException($"{where}: \"shotSpeed\" must be {(flamethrower ? 0 : 1)} to 300 units per second; it is {Show(w.ShotSpeed)}.");
        if (w.ShotLifetime is not (>= 1 and <= 10))
            throw new ContentException($"{where}: \"shotLifetime\" must be 1 to 10 seconds; it is {Show(w.ShotLifetime)}.");
        if (w.Piercing && w.Explosive)
            throw new ContentException($"{where}: a shot is either \"piercing\" or \"explosive\", not both.");

        var damage = Levels(w.Damage, where, "damage");
        // Weapons without a blast get an empty list, not null, and a blast radius of 0.
        IReadOnlyList<int> blast = Array.Empty<int>();
        if (w.Explosive)
        {
            blast = Levels(w.BlastDamage, where, "blastDamage");
            RequireRange(w.BlastRadius, 0.5f, 10f, where, "blastRadius", "metres");
        }
        else if (w.BlastDamage != null || w.BlastRadius.HasValue)
        {
            // Only absent fields pass: an empty blastDamage list or a radius of 0 on a weapon that
            // is not explosive is refused as well.
            throw new ContentException($"{where}: \"blastDamage\" and \"blastRadius\" belong to explosive weapons only (set \"explosive\": true).");
        }

        // Reached only once the checks above have passed; the colour is parsed last, while the
        // object is being filled.
        return new WeaponDefinition
        {
            Index = position,
            Name = w.Name,
            Template = w.Template,
            Kind = kind,
            FireRate = w.FireRate.Value,
            Stability = w.Stability.Value,
            HandsPosition = w.HandsPosition.Value,
            HeadPosition = w.HeadPosition,
            BodyPosition = w.BodyPosition,
            ShotSpeed = w.ShotSpeed.Value,
            ShotLifetime = w.ShotLifetime.Value,
            Piercing = w.Piercing,
            Explosive = w.Explosive,
            BlastRadius = w.BlastRadius ?? 0f,
            Damage = damage,
            BlastDamage = blast,
            Colour = ParseColour(w.Colour, where, "colour"),
        };
    }

    /// <summary>
    /// Compares with the declared names, ignoring case, so "machinegun" gives MachineGun. A number
    /// written as text, such as "3", matches no name and is refused, as is null.
    /// </summary>
    private static WeaponKind ParseKind(string text, string where)
    {
        foreach (var kind in Enum.GetValues<WeaponKind>())
        {
            if (string.Equals(kind.ToString(), text, StringComparison.OrdinalIgnoreCase)) return kind;
        }
        throw new ContentException($"{where}: \"kind\" is {(text == null ? "missing" : "\"" + text + "\"")}; it must be one of {string.Join(", ", Enum.GetNames<WeaponKind>()).ToLowerInvariant()}.");
    }

    /// <summary>
    /// Checks one list of damage per level: exactly three values, each from 1 to 20, none below the
    /// one before. Equal neighbours are allowed, so 2, 2, 5 passes, while 4, 3, 6 fails at level 1.
    /// </summary>
    private static IReadOnlyList<int> Levels(List<int> values, string where, string field)
    {
        if (values == null || values.Count != DamageLevels)
            throw new ContentException($"{where}: \"{field}\" must list {DamageLevels} values, for damage levels 0, 1 and 2; it has {values?.Count ?? 0}.");
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i] < 1 || values[i] > MaxDamage)
                throw new ContentException($"{where}: \"{field}\" level {i} must be 1 to {MaxDamage}; it is {values[i]}.");
            if (i > 0 && values[i] < values[i - 1])
                throw new ContentException($"{where}: \"{field}\" level {i} ({values[i]}) is below level {i - 1} ({values[i - 1]}); an upgrade never lowers the damage.");
        }
        // A copy, so the definition does not share the list that was read from the file.
        return values.ToArray();
    }
}
