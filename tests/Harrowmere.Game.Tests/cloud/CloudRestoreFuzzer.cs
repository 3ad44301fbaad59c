using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Cloud.Fuzzing;

/// <summary>How one spoiled text fared in a restore.</summary>
public enum FuzzOutcome
{
    Refused,
    Accepted,

    /// <summary>An exception other than the refusal escaped the restore.</summary>
    Crash,

    /// <summary>A refused text changed the store, or an accepted one left it other than the record says.</summary>
    PartialWrite,
}

/// <summary>
/// Restores spoiled versions of one real saved game into a store of real progress and checks each outcome: a
/// refused text leaves the store exactly as it was, an accepted one leaves it holding exactly the record.
/// </summary>
public sealed class CloudRestoreFuzzer : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly MemoryKeyValueStore _store = new();
    private readonly UIObject _ui;
    private readonly List<KeyValuePair<string, object>> _before;

    private static readonly System.Reflection.FieldInfo[] RecordFields = typeof(PlayerCloudData).GetFields()
        .OrderBy(f => f.MetadataToken).ToArray();

    public CloudRestoreFuzzer(int seed)
    {
        _runtime = new GameRuntime(store: _store, seed: seed);
        _runtime.Log.ToStandardError = false;
        _runtime.Scenes.CreateEmptyScene("Fuzz");
        _ui = new GameObject("MainMenu").AddComponent<UIObject>();
        var random = new Random(seed);
        Baseline = Progress(random);
        _before = _store.Snapshot().ToList();
    }

    /// <summary>The real record's text every case starts from.</summary>
    public string Baseline { get; }

    /// <summary>The problem of the last refused text.</summary>
    public string LastProblem { get; private set; }

    public FuzzOutcome Try(string text)
    {
        _runtime.MakeCurrent();
        LastProblem = null;
        FuzzOutcome outcome;
        try
        {
            _ui.RestoreCloudData(text);
            outcome = HoldsExactly(PlayerCloudData.CreateFromJSON(text)) ? FuzzOutcome.Accepted : FuzzOutcome.PartialWrite;
        }
        catch (CloudDataException e)
        {
            LastProblem = e.Message;
            outcome = Unchanged() ? FuzzOutcome.Refused : FuzzOutcome.PartialWrite;
        }
        catch (Exception e)
        {
            LastProblem = e.ToString();
            outcome = FuzzOutcome.Crash;
        }
        if (outcome != FuzzOutcome.Refused) PutBack();
        return outcome;
    }

    private string Progress(Random random)
    {
        State.STATICS.PLAYERCOINS = random.Next(0, 100_000);
        for (int n = 1; n <= 5; n++) State.STATICS.SetSceneLock(n, n <= 2 ? 0 : 1);
        for (int w = 0; w < 10; w++)
        {
            State.STATICS.SetWeaponFireRate(w, (float)(0.1 + random.NextDouble()) / 3f);
            State.STATICS.SetWeaponStability(w, (float)(random.NextDouble() * 5) / 7f);
            State.STATICS.SetWeaponBulletIndex(w, random.Next(0, 3));
        }
        State.STATICS.SOUNDSETTING = 0;
        State.STATICS.PLAYERHEALTH = 175;
        return new PlayerCloudData().ToJSON();
    }

    private bool Unchanged()
    {
        var now = _store.Snapshot();
        if (now.Count != _before.Count) return false;
        for (int i = 0; i < now.Count; i++)
        {
            if (now[i].Key != _before[i].Key || !SameValue(now[i].Value, _before[i].Value)) return false;
        }
        return true;
    }

    // The record's keys hold its values; every other key is as it was.
    private bool HoldsExactly(PlayerCloudData record)
    {
        var now = _store.Snapshot();
        foreach (var field in RecordFields)
        {
            object value = field.GetValue(record);
            string key = StoreKey(field.Name);
            object held = now.FirstOrDefault(p => p.Key == key).Value;
            if (field.Name == "FirstTouch") value = 1;
            if (held == null || !SameValue(held, value)) return false;
        }
        var recordKeys = RecordFields.Select(f => StoreKey(f.Name)).ToHashSet();
        var others = now.Where(p => !recordKeys.Contains(p.Key)).ToList();
        var othersBefore = _before.Where(p => !recordKeys.Contains(p.Key)).ToList();
        return others.Count == othersBefore.Count && others.Zip(othersBefore).All(z => z.First.Key == z.Second.Key && SameValue(z.First.Value, z.Second.Value));
    }

    private void PutBack()
    {
        _store.DeleteAll();
        foreach (var pair in _before)
        {
            if (pair.Value is float f) _store.SetFloat(pair.Key, f);
            else _store.SetInt(pair.Key, (int)pair.Value);
        }
    }

    private static bool SameValue(object a, object b) => (a, b) switch
    {
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        (int x, int y) => x == y,
        _ => false,
    };

    /// <summary>The store key of a record field, as the restore writes it.</summary>
    public static string StoreKey(string field)
    {
        if (field.StartsWith("SceneLock", StringComparison.Ordinal)) return $"SCENE{field[9..]}LOCK";
        if (field.StartsWith("Scene", StringComparison.Ordinal)) return $"SCENE{field[5]}LEVEL{field[11]}LOCK";
        if (field.StartsWith("Weapon", StringComparison.Ordinal))
        {
            string w = field[6].ToString();
            string rest = field[7..];
            return rest switch
            {
                "Lock" => "WEAPONLOCK" + w,
                "FireRate" => "WEAPONFIRERATE" + w,
                "Stability" => "WEAPONSTABILITY" + w,
                _ => "WEAPONBULLET" + w,
            };
        }
        return field switch
        {
            "GrenadePeriod" => "GRENADEPERIOD",
            "HeavyArmorPeriod" => "HEAVYARMORYPERIOD",
            "AirSupportPeriod" => "AIRSUPPORTPERIOD",
            "Coins" => "PLAYERCOINS",
            "FirstTouch" => "FIRSTTOUCH",
            "GrenadeTutorial" => "GRENADETUTORIAL",
            "AirSupportTutorial" => "AIRSUPPORTTUTORIAL",
            "HeavyArmorTutorial" => "TANKTUTORIAL",
            _ => field,
        };
    }

    public void Dispose() => _runtime.Dispose();
}
