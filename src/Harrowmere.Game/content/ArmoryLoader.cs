/*
 * Turns content/armory.json into an ArmoryDefinition whose weapon offers line up by index with the
 * weapon list passed in, so the weapons must be loaded first. Load matches the entries against
 * that list, then hands each upgrade line to DamageSteps, FallingSteps or HealthSteps. These share
 * TwoSteps for the shape and the prices, and add their own rule on the values. Loading stops at
 * the first fault, and no partly filled definition is returned.
 */
using static Harrowmere.Game.Content.ContentFile;

namespace Harrowmere.Game.Content;

/// <summary>
/// Reads and checks content/armory.json: every weapon's price and its three upgrade lines, and the four item
/// upgrades, each line two steps of a target value and a price. A broken file throws
/// <see cref="ContentException"/> naming the file, the entry and the rule.
/// </summary>
public static class ArmoryLoader
{
    public const string FileName = "armory.json";

    /// <summary>Loads content/armory.json from <paramref name="contentDirectory"/>, checked against the weapons it sells.</summary>
    public static ArmoryDefinition LoadAll(string contentDirectory, IReadOnlyList<WeaponDefinition> weapons) =>
        Load(Path.Combine(contentDirectory, FileName), weapons);

    public static ArmoryDefinition Load(string path, IReadOnlyList<WeaponDefinition> weapons)
    {
        // A null list is a caller's mistake rather than a content fault, hence the different
        // exception type.
        ArgumentNullException.ThrowIfNull(weapons);
        string file = DisplayName(path);
        // Read would also fail on a missing file, but only with a general "cannot be read"; this
        // message says what the file is for.
        if (!File.Exists(path)) throw new ContentException($"{file}: the file is missing; the armory's prices and upgrade steps live there.");
        var data = Read<ArmoryFileData>(path, file, "armory data");
        // Equal counts let the loop index both lists with the same i. A missing list is reported
        // as having 0 entries.
        if (data.Weapons == null || data.Weapons.Count != weapons.Count)
            throw new ContentException($"{file}: \"weapons\" must list one entry per weapon of {WeaponLoader.FileName} ({weapons.Count}); it has {data.Weapons?.Count ?? 0}.");

        var offers = new List<WeaponOfferDefinition>();
        for (int i = 0; i < data.Weapons.Count; i++)
        {
            string where = $"{file}, weapon {i} (\"{weapons[i].Name}\")";
            var w = data.Weapons[i] ?? throw new ContentException($"{where}: the entry is empty (null).");
            // A missing index is null, which also differs from i, so it is refused here and shown
            // as "missing".
            if (w.Index != i)
                throw new ContentException($"{where}: \"index\" is {Show(w.Index)}; weapons are listed in index order from 0, so this one must be {i}.");
            // Shot levels count from 0, so the last one is Count - 1. The two damage steps must
            // rise within that range: a weapon with three levels can take steps 1 and 2, while one
            // with a single level can never pass.
            offers.Add(new WeaponOfferDefinition
            {
                Index = i,
                Price = Price(w.Price, where, "price"),
                Damage = DamageSteps(w.Damage, where, weapons[i].Damage.Count - 1),
                FireRate = FallingSteps(w.FireRate, where, "fireRate"),
                Stability = FallingSteps(w.Stability, where, "stability"),
            });
        }

        var items = data.Items ?? throw new ContentException($"{file}: \"items\" is missing; it holds the health, grenade, heavyArmory and airSupport upgrades.");
        string itemsAt = $"{file}, items";
        return new ArmoryDefinition
        {
            Weapons = offers,
            Health = HealthSteps(items.Health, itemsAt),
            Grenade = FallingSteps(items.Grenade, itemsAt, "grenade"),
            HeavyArmory = FallingSteps(items.HeavyArmory, itemsAt, "heavyArmory"),
            AirSupport = FallingSteps(items.AirSupport, itemsAt, "airSupport"),
        };
    }

    /// <summary>Damage steps name shot levels the weapon has, the second above the first.</summary>
    private static UpgradeSteps DamageSteps(List<UpgradeStepData> steps, string where, int lastLevel)
    {
        var (first, second) = TwoSteps(steps, where, "damage");
        for (int i = 0; i < 2; i++)
        {
            double level = i == 0 ? first.value : second.value;
            // The value is still a double here, so 1.5 is refused instead of being cut to level 1.
            if (level != Math.Floor(level) || level < 0 || level > lastLevel)
                throw new ContentException($"{where}: \"damage\" step {i + 1} must name one of the weapon's shot levels, a whole number from 0 to {lastLevel}; it is {Show((float)level)}.");
        }
        if (second.value <= first.value)
            throw new ContentException($"{where}: \"damage\" step 2 (level {Show((float)second.value)}) must be above step 1 (level {Show((float)first.value)}).");
        return new UpgradeSteps((float)first.value, first.price, (float)second.value, second.price);
    }

    /// <summary>Steps of a value that gets better as it falls (seconds, degrees): positive and finite, the first above the second.</summary>
    private static UpgradeSteps FallingSteps(List<UpgradeStepData> steps, string where, string field)
    {
        var (first, second) = TwoSteps(steps, where, field);
        RequirePositive(first.value, where, field, 1);
        RequirePositive(second.value, where, field, 2);
        // Equal steps fail as well, so a second step that changes nothing cannot be sold.
        if (!(first.value > second.value))
            throw new ContentException($"{where}: \"{field}\" step 1 ({Show((float)first.value)}) must be above step 2 ({Show((float)second.value)}); each step lowers the value.");
        return new UpgradeSteps((float)first.value, first.price, (float)second.value, second.price);
    }

    /// <summary>Health steps: positive whole amounts, rising.</summary>
    private static UpgradeSteps HealthSteps(List<UpgradeStepData> steps, string where)
    {
        var (first, second) = TwoSteps(steps, where, "health");
        RequirePositive(first.value, where, "health", 1);
        RequirePositive(second.value, where, "health", 2);
        if (!(second.value > first.value))
            throw new ContentException($"{where}: \"health\" step 2 ({Show((float)second.value)}) must be above step 1 ({Show((float)first.value)}); each step raises the health.");
        return new UpgradeSteps((float)first.value, first.price, (float)second.value, second.price);
    }

    /// <summary>
    /// Checks what all upgrade lines have in common: exactly two steps, each present with a value
    /// and a valid price. Rules on the values themselves, such as sign and order, are left to the
    /// caller.
    /// </summary>
    private static ((double value, int price) first, (double value, int price) second) TwoSteps(List<UpgradeStepData> steps, string where, string field)
    {
        if (steps == null || steps.Count != 2)
            throw new ContentException($"{where}: \"{field}\" must list exactly 2 steps, each with a \"value\" and a \"price\"; it has {steps?.Count ?? 0}.");
        var result = new (double value, int price)[2];
        for (int i = 0; i < 2; i++)
        {
            var step = steps[i] ?? throw new ContentException($"{where}: \"{field}\" step {i + 1} is empty (null).");
            if (!step.Value.HasValue) throw new ContentException($"{where}: \"{field}\" step {i + 1} has no \"value\".");
            // The odd quotes complete the pair that Price puts around its field, so the message
            // reads "damage" step 1 "price" with each name quoted.
            result[i] = (step.Value.Value, Price(step.Price, where, $"{field}\" step {i + 1} \"price"));
        }
        return (result[0], result[1]);
    }

    private static void RequirePositive(double value, string where, string field, int step)
    {
        // Callers cast the value to float afterwards; the upper bound keeps out doubles too large
        // for that. NaN fails the first comparison and is refused too.
        if (value > 0 && value <= float.MaxValue) return;
        throw new ContentException($"{where}: \"{field}\" step {step} must be a positive finite number; it is {Show((float)value)}.");
    }

    /// <summary>A price: a whole number of coins, not negative.</summary>
    private static int Price(double? value, string where, string field)
    {
        if (!value.HasValue) throw new ContentException($"{where}: \"{field}\" is missing.");
        double v = value.Value;
        // 250.0 passes as 250 and 0 makes a free offer, while 12.5 and -1 are refused. The
        // int.MaxValue bound guarantees that the cast below keeps the exact amount.
        if (v != Math.Floor(v) || v < 0 || v > int.MaxValue)
            throw new ContentException($"{where}: \"{field}\" must be a whole number of coins, 0 or more; it is {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return (int)v;
    }
}
