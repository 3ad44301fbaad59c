using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Cloud;

/// <summary>Progress worth saving, the store keys a cloud record carries, and a controller to restore with.</summary>
internal static class CloudKit
{
    /// <summary>The 84 store keys of the record, in the record's order.</summary>
    public static IReadOnlyList<string> RecordedKeys { get; } = BuildKeys();

    private static List<string> BuildKeys()
    {
        var keys = new List<string> { "AdsEnabled" };
        for (int n = 1; n <= 5; n++) keys.Add($"SCENE{n}LOCK");
        for (int s = 1; s <= 5; s++)
            for (int l = 0; l < 6; l++) keys.Add($"SCENE{s}LEVEL{l}LOCK");
        for (int w = 1; w <= 9; w++) keys.Add($"WEAPONLOCK{w}");
        for (int w = 0; w <= 9; w++) keys.Add($"WEAPONFIRERATE{w}");
        for (int w = 0; w <= 9; w++) keys.Add($"WEAPONSTABILITY{w}");
        for (int w = 0; w <= 9; w++) keys.Add($"WEAPONBULLET{w}");
        keys.AddRange(new[] { "GRENADEPERIOD", "HEAVYARMORYPERIOD", "AIRSUPPORTPERIOD", "PLAYERCOINS", "FIRSTTOUCH",
            "GRENADETUTORIAL", "AIRSUPPORTTUTORIAL", "TANKTUTORIAL", "SurvivalMod" });
        return keys;
    }

    /// <summary>Writes a distinct value to every recorded key: floats with long binary fractions, ints of every size.</summary>
    public static void WriteProgress(int seed)
    {
        var random = new Random(seed);
        foreach (string key in RecordedKeys)
        {
            if (key.StartsWith("WEAPONFIRERATE", StringComparison.Ordinal) || key.StartsWith("WEAPONSTABILITY", StringComparison.Ordinal)
                || key.EndsWith("PERIOD", StringComparison.Ordinal))
                PlayerPrefs.SetFloat(key, (float)(random.NextDouble() * 40 + 1e-3) / 3f);
            else if (key.StartsWith("WEAPONBULLET", StringComparison.Ordinal))
                PlayerPrefs.SetInt(key, random.Next(0, 3));
            else if (key == "PLAYERCOINS")
                PlayerPrefs.SetInt(key, random.Next(int.MinValue, int.MaxValue));
            else
                PlayerPrefs.SetInt(key, random.Next(0, 2));
        }
        PlayerPrefs.SetInt("FIRSTTOUCH", 1);
    }

    /// <summary>Every key of the store with its exact value (floats as bit patterns).</summary>
    public static string Contents(IKeyValueStore store) => string.Join(";", store.Snapshot().Select(p =>
        p.Value is float f ? $"{p.Key}=f{BitConverter.SingleToInt32Bits(f):x8}" : $"{p.Key}={p.Value}"));

    /// <summary>The interface controller to restore with (made before a test takes the store's contents: it refreshes the coins).</summary>
    public static UIObject Controller() => UIObject.Instance ?? new GameObject("MainMenu").AddComponent<UIObject>();

    /// <summary>Restores <paramref name="json"/> through the interface controller, as the load flow does.</summary>
    public static void Restore(string json) => Controller().RestoreCloudData(json);

    /// <summary>The device-only keys a restore must leave alone.</summary>
    public static void WriteDeviceSettings()
    {
        STATICS.SOUNDSETTING = 0;
        STATICS.FXSETTING = 0;
        STATICS._SETLANGUAGE = 1;
        STATICS.PRIVACYON = 1;
        STATICS.PLAYERHEALTH = 250;
        STATICS.SetActiveWeaponIndex(4);
        STATICS.CURRENTSCENE = 2;
        STATICS.CURRENTLEVEL = 5;
        STATICS.SetWeaponLock(0, 0);
    }
}
