namespace Harrowmere.Game.State;

/// <summary>
/// The kind of value each key of the game's progress holds, for tools that write keys by name (the command
/// line's <c>--set</c>), so that a float is never stored where the game reads an integer, or the other way round.
/// </summary>
public static class StoredKeys
{
    private static readonly Dictionary<string, bool> Fixed = new(StringComparer.Ordinal)
    {
        ["CURRENTSCENE"] = false, ["CURRENTLEVEL"] = false, ["ACTIVEWEAPON"] = false, ["PLAYERCOINS"] = false,
        ["PLAYERHEALTH"] = false, ["GRENADEPERIOD"] = true, ["HEAVYARMORYPERIOD"] = true, ["AIRSUPPORTPERIOD"] = true,
        ["SOUND"] = false, ["FX"] = false, ["LANGUAGE"] = false, ["GRENADETUTORIAL"] = false, ["TANKTUTORIAL"] = false,
        ["AIRSUPPORTTUTORIAL"] = false, ["FIRSTTOUCH"] = false, ["PRIVACY"] = false, ["AdsEnabled"] = false, ["SurvivalMod"] = false,
        ["INTERFACELANGUAGE"] = false,
    };

    // Keys made of a word and a number: whether they hold a float.
    private static readonly (string Word, bool IsFloat)[] Indexed =
    {
        ("WEAPONLOCK", false), ("WEAPONFIRERATE", true), ("WEAPONSTABILITY", true), ("WEAPONBULLET", false),
    };

    /// <summary>True for a key the game reads as a float, false for an integer, null for a key that is not the game's.</summary>
    public static bool? IsFloat(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Fixed.TryGetValue(key, out bool isFloat)) return isFloat;
        foreach (var (word, indexedIsFloat) in Indexed)
        {
            if (key.StartsWith(word, StringComparison.Ordinal) && IsNumber(key.AsSpan(word.Length))) return indexedIsFloat;
        }
        // "SCENE" n "LOCK" and "SCENE" n "LEVEL" m "LOCK".
        if (key.StartsWith("SCENE", StringComparison.Ordinal) && key.EndsWith("LOCK", StringComparison.Ordinal))
        {
            var middle = key.AsSpan(5, Math.Max(0, key.Length - 9));
            int level = middle.IndexOf("LEVEL", StringComparison.Ordinal);
            if (level < 0 ? IsNumber(middle) : IsNumber(middle[..level]) && IsNumber(middle[(level + 5)..])) return false;
        }
        return null;
    }

    // Decimal, without leading zeros, as the game writes its indices.
    private static bool IsNumber(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty || (text[0] == '0' && text.Length > 1)) return false;
        foreach (char c in text)
        {
            if (c is < '0' or > '9') return false;
        }
        return true;
    }
}
