/*
 * Tests the saved-game record: the JSON text built from the current progress, and the restore that
 * checks such a text and writes it to the store. Most tests write a seeded progress through
 * CloudKit, take its text, change the progress or the text, restore, and compare the store's
 * contents. Progress is reached through the static STATICS members, so a GameFixture has to exist
 * before anything is written or read. A text must either restore every recorded key or be refused
 * with a message and leave the store as it was.
 */
using System.Text;
using System.Text.Json;
using Harrowmere.Game.Cloud;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Cloud;

public sealed class PlayerCloudDataTests
{
    /// <summary>
    /// Overwrites the current progress with the seeded one as a side effect, so a test that needs
    /// another progress in the store has to write it after this call.
    /// </summary>
    private static string SavedText(int seed = 7)
    {
        CloudKit.WriteProgress(seed);
        return new PlayerCloudData().ToJSON();
    }

    [Fact]
    public void The_text_is_one_compact_object_with_a_member_per_field_in_order_ints_as_integers()
    {
        using var game = new GameFixture();
        string text = SavedText();

        Assert.DoesNotContain(text, c => char.IsWhiteSpace(c));
        using var document = JsonDocument.Parse(text);
        var members = document.RootElement.EnumerateObject().ToList();
        Assert.Equal(84, members.Count);
        Assert.Equal("AdsEnabled", members[0].Name);
        // The sampled positions sit where one group of names gives way to the next. Places 6 to
        // 35, for example, are thirty members, matching five scenes of six levels, and 45, 55 and
        // 65 start runs of ten weapons each. A member added or moved shifts the later ones and
        // fails here.
        Assert.Equal(new[] { "SceneLock1", "Scene1Level0Lock", "Scene5Level5Lock", "Weapon1Lock", "Weapon0FireRate", "Weapon0Stability", "Weapon0BulletIndex", "GrenadePeriod", "SurvivalMod" },
            new[] { 1, 6, 35, 36, 45, 55, 65, 75, 83 }.Select(i => members[i].Name));
        Assert.Equal(PlayerCloudData.Fields.Select(f => f.Name), members.Select(m => m.Name));
        foreach (var member in members)
        {
            Assert.Equal(JsonValueKind.Number, member.Value.ValueKind);
            // Only int fields must be written without a point or exponent; a float field may have
            // either.
            if (PlayerCloudData.Fields.Single(f => f.Name == member.Name).FieldType == typeof(int))
                Assert.DoesNotContain(member.Value.GetRawText(), c => c is '.' or 'e' or 'E');
        }
    }

    [Fact]
    public void Save_then_restore_on_a_fresh_store_reproduces_every_recorded_key_bit_for_bit()
    {
        string text;
        string saved;
        // The first fixture is disposed before the second is made, so the text is the only thing
        // that carries the progress across.
        using (var device = new GameFixture())
        {
            CloudKit.Controller();
            CloudKit.WriteProgress(seed: 11);
            // These values come after WriteProgress, which would otherwise overwrite them. They
            // are the hard cases for a round trip through text: 0.1 has no exact binary form,
            // Epsilon is the smallest positive float, and MaxValue and int.MinValue lie at the
            // ends of their ranges.
            STATICS.SetWeaponFireRate(3, 0.1f);
            STATICS.SetWeaponStability(4, float.Epsilon);
            STATICS.GRENADEPERIOD = float.MaxValue;
            STATICS.SetWeaponFireRate(5, 0f);
            STATICS.PLAYERCOINS = int.MinValue;
            text = new PlayerCloudData().ToJSON();
            saved = Recorded(device);
        }
        using var fresh = new GameFixture();
        CloudKit.Controller();

        CloudKit.Restore(text);

        Assert.Equal(saved, Recorded(fresh));
    }

    /// <summary>
    /// Copies only the recorded keys into an empty store and returns its contents as text, so keys
    /// outside the record can't affect the comparison. Each value keeps its kind; one that is
    /// neither float nor int fails the cast.
    /// </summary>
    private static string Recorded(GameFixture game)
    {
        var recorded = new HashSet<string>(CloudKit.RecordedKeys);
        var store = new Engine.Storage.MemoryKeyValueStore();
        foreach (var pair in game.Store.Snapshot().Where(p => recorded.Contains(p.Key)))
        {
            if (pair.Value is float f) store.SetFloat(pair.Key, f);
            else store.SetInt(pair.Key, (int)pair.Value);
        }
        // Without this count, a key missing from both stores would go unnoticed, as the two texts
        // would still be equal.
        Assert.Equal(84, store.Snapshot().Count);
        return CloudKit.Contents(store);
    }

    [Fact]
    public void Cloud_values_win_field_by_field_in_both_directions()
    {
        using var game = new GameFixture();
        CloudKit.Controller();
        // The two texts differ in opposite ways, lock 0 with 5000 coins against lock 1 with 10.
        // Restoring both in turn shows that the cloud value simply replaces the local one: a rule
        // that kept the larger number would fail on the second restore.
        STATICS.SetSceneLock(3, 0);
        STATICS.PLAYERCOINS = 5000;
        string unlocked = new PlayerCloudData().ToJSON();
        STATICS.SetSceneLock(3, 1);
        STATICS.PLAYERCOINS = 10;
        string locked = new PlayerCloudData().ToJSON();

        CloudKit.Restore(unlocked);
        Assert.Equal((0, 5000), (STATICS.GetSceneLock(3), STATICS.PLAYERCOINS));

        CloudKit.Restore(locked);
        Assert.Equal((1, 10), (STATICS.GetSceneLock(3), STATICS.PLAYERCOINS));
    }

    [Fact]
    public void A_restore_leaves_the_device_s_own_keys_and_keeps_the_first_touch_flag_at_1()
    {
        using var game = new GameFixture();
        CloudKit.Controller();
        var record = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(SavedText());
        // The text is made to say 0, so the 1 found after the restore can't have come from it.
        record!["FirstTouch"] = JsonDocument.Parse("0").RootElement;
        string text = JsonSerializer.Serialize(record);
        // The recorded keys are deleted once the text has been taken, so finding each of them at
        // the end proves that the restore wrote it.
        foreach (var key in CloudKit.RecordedKeys) game.Store.DeleteKey(key);
        CloudKit.WriteDeviceSettings();
        string device = DeviceKeys(game);
        int coinEvents = 0;
        STATICS.UpdateCoin count = _ => coinEvents++;
        // Subscribed only after the progress is written, so just the restore's own coin events are
        // counted. The event is static, and the finally block removes the handler even when the
        // restore throws, or it would go on counting in later tests.
        STATICS._UpdateCoin += count;
        try
        {
            CloudKit.Restore(text);
        }
        finally
        {
            STATICS._UpdateCoin -= count;
        }

        Assert.Equal(device, DeviceKeys(game));
        Assert.Equal(1, STATICS.FIRSTTOUCH);
        Assert.Equal(2, coinEvents);
        Assert.All(CloudKit.RecordedKeys, k => Assert.True(game.Store.HasKey(k), k));
    }

    /// <summary>
    /// The default of -99 stands for an absent key, so a restore that removed or created one of
    /// these keys would change the text as well as one that altered a value.
    /// </summary>
    private static string DeviceKeys(GameFixture game) => string.Join(";", new[] { "SOUND", "FX", "LANGUAGE", "PRIVACY", "PLAYERHEALTH", "ACTIVEWEAPON", "CURRENTSCENE", "CURRENTLEVEL", "WEAPONLOCK0" }
        .Select(k => $"{k}={game.Store.GetInt(k, -99)}"));

    /// <summary>
    /// Each row is a label, a function that spoils a good text, and a piece of the expected
    /// message. Replacing "{" adds a member at the front only because the good text is flat and has
    /// a single brace. The number rows sit just past a limit: 2147483648 is one above the largest
    /// int, and 1e39 exceeds the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Refused => new()
    {
        { "not JSON", t => t[..^1], "not JSON" },
        { "empty", _ => "", "empty" },
        { "a list", t => $"[{t}]", "a list, not one JSON object" },
        { "two objects", t => t + t, "not JSON" },
        { "a BOM before it", t => "\uFEFF" + t, "not JSON" },
        { "comment", t => "/*x*/" + t, "not JSON" },
        { "member twice", t => t.Replace("{", "{\"Coins\":5,"), "\"Coins\" appears twice" },
        { "member missing", t => Drop(t, "GrenadeTutorial"), "lacks the member \"GrenadeTutorial\"" },
        { "member renamed", t => t.Replace("\"Coins\"", "\"coins\""), "lacks the member \"Coins\"" },
        { "many missing", _ => "{}", "lacks 84 members" },
        { "text for a number", t => Set(t, "Coins", "\"5\""), "\"Coins\" is a text, not a number" },
        { "null", t => Set(t, "SceneLock2", "null"), "\"SceneLock2\" is null" },
        { "fraction in an int", t => Set(t, "Coins", "1.5"), "\"Coins\" is 1.5, not a whole number" },
        { "int too large", t => Set(t, "Coins", "2147483648"), "not a whole number" },
        { "float too large", t => Set(t, "GrenadePeriod", "1e39"), "does not fit a 32-bit float" },
        { "negative fire rate", t => Set(t, "Weapon2FireRate", "-0.5"), "Weapon2FireRate is -0.5" },
        { "negative stability", t => Set(t, "Weapon9Stability", "-1"), "Weapon9Stability is -1" },
        { "zero strike period", t => Set(t, "AirSupportPeriod", "0"), "AirSupportPeriod is 0" },
        { "shot level too high", t => Set(t, "Weapon4BulletIndex", "3"), "Weapon4BulletIndex is 3; a weapon's shot level is 0 to 2" },
        { "shot level negative", t => Set(t, "Weapon0BulletIndex", "-1"), "Weapon0BulletIndex is -1" },
        { "deep nesting", t => t.Replace("{", "{\"deep\":" + new string('[', 200) + new string(']', 200) + ","), "not JSON" },
    };

    /// <summary>
    /// The unused first argument is the row's label, which tells the cases apart in the test
    /// output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_text_that_cannot_be_trusted_is_refused_whole_with_its_problem_and_writes_nothing(string _, Func<string, string> spoil, string problem)
    {
        using var game = new GameFixture();
        CloudKit.Controller();
        string good = SavedText();
        // The store now holds a different progress from the text, so even one field written before
        // the refusal would change its contents.
        CloudKit.WriteProgress(99);
        string before = CloudKit.Contents(game.Store);

        var refused = Assert.Throws<CloudDataException>(() => CloudKit.Restore(spoil(good)));

        Assert.Contains(problem, refused.Message);
        Assert.Equal(before, CloudKit.Contents(game.Store));
    }

    [Fact]
    public void Members_the_record_does_not_know_are_ignored_and_a_never_written_fire_rate_passes()
    {
        using var game = new GameFixture();
        CloudKit.Controller();
        // The unknown member holds an object, a list and a long string, so skipping it takes more
        // than passing over a number. Zero is accepted for a fire rate, while a negative one, or a
        // zero AirSupportPeriod, is refused.
        string text = Set(SavedText(), "Weapon6FireRate", "0").Replace("{", "{\"FromANewerGame\":{\"x\":[1,\"" + new string('y', 1000) + "\"]},");

        CloudKit.Restore(text);

        Assert.Equal(0f, STATICS.GetWeaponFireRate(6));
    }

    private static string Drop(string text, string member)
    {
        var record = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)!;
        record.Remove(member);
        return JsonSerializer.Serialize(record);
    }

    /// <summary>
    /// Cuts in raw text in place of a value, so anything can be put there, valid or not. The 3
    /// covers two quotes and a colon: in {"Coins":7} the name's opening quote is at 1, so the value
    /// starts at 1 + 5 + 3 = 9. The member must be present, and its old value must contain no comma
    /// or closing brace.
    /// </summary>
    private static string Set(string text, string member, string rawValue)
    {
        int at = text.IndexOf($"\"{member}\":", StringComparison.Ordinal) + member.Length + 3;
        int end = text.IndexOfAny(new[] { ',', '}' }, at);
        return text[..at] + rawValue + text[end..];
    }
}
