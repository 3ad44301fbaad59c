/*
 * Checks that the key-value store keeps ints and floats exactly, tells the two kinds apart and
 * survives being closed. Tests usually write in an inner using block, which closes the store, then
 * open it again from the same TempFolder, so the second round of reads must come from disk. Lines
 * turns a snapshot into text that shows each value's type as well.
 */
using Harrowmere.Engine.Storage;

namespace Harrowmere.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, int> Ints => new()
    {
        { "PLAYERCOINS", 1000 },
        { "zero", 0 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "negative", -1 },
    };

    /// <summary>
    /// Picks values that rounding, a trip through decimal text or a plain comparison could hide:
    /// negative zero equals zero, and NaN does not equal itself.
    /// </summary>
    public static TheoryData<string, float> Floats => new()
    {
        { "GRENADEPERIOD", 20f },
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "negative zero", -0f },
        { "smallest", float.Epsilon },
        { "largest", float.MaxValue },
        { "infinity", float.NegativeInfinity },
        { "not a number", float.NaN },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntReadsBackExactlyAfterReopen(string key, int value)
    {
        using (var store = _folder.OpenStore(out _))
        {
            store.SetInt(key, value);
            // The default 7 is not among the tested values, so a lost key cannot pass for a stored
            // one.
            Assert.Equal(value, store.GetInt(key, 7));
        }
        using var reopened = _folder.OpenStore(out _);
        Assert.Equal(value, reopened.GetInt(key, 7));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatReadsBackBitForBitAfterReopen(string key, float value)
    {
        using (var store = _folder.OpenStore(out _))
        {
            store.SetFloat(key, value);
            // Compares the raw bits, so the sign of zero and the bits of NaN count too.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat(key, 7f)));
        }
        using var reopened = _folder.OpenStore(out _);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 7f)));
    }

    [Fact]
    public void MissingKeyGivesTheCallersDefaultAndWritesNothing()
    {
        using (var store = _folder.OpenStore(out _))
        {
            Assert.Equal(1000, store.GetInt("PLAYERCOINS", 1000));
            // Asked twice because the first read must not store the default it handed out.
            Assert.Equal(1000, store.GetInt("PLAYERCOINS", 1000));
            Assert.Equal(40f, store.GetFloat("AIRSUPPORTPERIOD", 40f));
            Assert.False(store.HasKey("PLAYERCOINS"));
            Assert.Empty(store.Snapshot());
        }
        using var reopened = _folder.OpenStore(out _);
        Assert.Empty(reopened.Snapshot());
    }

    [Fact]
    public void IntAndFloatAreDistinctKinds()
    {
        using (var store = _folder.OpenStore(out _))
        {
            store.SetInt("I", 5);
            store.SetFloat("F", 2.5f);
            // Reading a key as the other kind gives the caller's default; the stored 5 is not
            // converted to 5.0.
            Assert.Equal(9f, store.GetFloat("I", 9f));
            Assert.Equal(9, store.GetInt("F", 9));

            // Writing the other kind replaces the key's kind.
            store.SetFloat("I", 0.5f);
            // A key holds one value of one kind, so the float has replaced the int 5 and an int
            // read falls back to -1.
            Assert.Equal(-1, store.GetInt("I", -1));
        }
        using var reopened = _folder.OpenStore(out _);
        Assert.Equal(0.5f, reopened.GetFloat("I", 0f));
        Assert.Equal(-1, reopened.GetInt("I", -1));
        Assert.Equal(9, reopened.GetInt("F", 9));
        Assert.Equal(2.5f, reopened.GetFloat("F", 0f));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using var store = _folder.OpenStore(out _);
        store.SetInt("AdsEnabled", 0);
        Assert.Equal(1, store.GetInt("ADSENABLED", 1));
        Assert.False(store.HasKey("adsenabled"));
    }

    [Fact]
    public void ReopenKeepsEverythingAndSnapshotIsSortedOrdinally()
    {
        using (var store = _folder.OpenStore(out _))
        {
            store.SetInt("SCENE1LEVEL0LOCK", 0);
            store.SetInt("AdsEnabled", 1);
            store.SetFloat("WEAPONFIRERATE12", 0.125f);
            store.SetInt("PLAYERCOINS", 990);
            // Overwrites 990, so the snapshot must show 1240 and only one entry for the key.
            store.SetInt("PLAYERCOINS", 1240);
            store.SetInt("gone", 3);
            store.DeleteKey("gone");
        }
        using var reopened = _folder.OpenStore(out var log);
        Assert.Equal(new[] { "AdsEnabled=1 (Int32)", "PLAYERCOINS=1240 (Int32)", "SCENE1LEVEL0LOCK=0 (Int32)", "WEAPONFIRERATE12=0.125 (Single)" },
            Lines(reopened.Snapshot()));
        // Reopening a store that was closed properly must log nothing.
        Assert.Empty(log.CapturedLines);
    }

    [Fact]
    public void DeleteAllErasesEveryKeyOnDisk()
    {
        using (var store = _folder.OpenStore(out _))
        {
            for (int i = 0; i < 50; i++) store.SetInt("K" + i, i);
            store.SetFloat("F", 1f);
            store.DeleteAll();
            Assert.Empty(store.Snapshot());
            Assert.Equal(1000, store.GetInt("K3", 1000));
            // The store stays usable after the wipe. After reopening, this key alone may be there,
            // so the wipe reached the disk and did not undo the later write.
            store.SetInt("after", 1);
        }
        using var reopened = _folder.OpenStore(out _);
        Assert.Equal(new[] { "after=1 (Int32)" }, Lines(reopened.Snapshot()));
    }

    [Fact]
    public void WritesGoToTheWalAndDisposeFoldsItIn()
    {
        // Held without a using because the test must dispose it halfway and then look at the files
        // and the closed store.
        var store = _folder.OpenStore(out _);
        store.SetInt("A", 1);
        // In write-ahead mode SQLite puts new writes in a "-wal" file beside the database, so it
        // has content while the store is open.
        Assert.True(new FileInfo(_folder.StoreFile + "-wal").Length > 0);
        store.Dispose();
        string wal = _folder.StoreFile + "-wal";
        // Closing the last connection normally folds the log in and deletes it; an empty file left
        // behind is accepted too.
        Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0);
        // A read after Dispose must throw, not quietly return the default as it does for a missing
        // key.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("A", 0));
    }

    /// <summary>Each entry as "key=value (type)", so a test sees the kind as well as the value.</summary>
    internal static string[] Lines(IReadOnlyList<KeyValuePair<string, object>> snapshot)
    {
        var lines = new string[snapshot.Count];
        // Formats with the invariant culture, so 0.125 keeps its point on machines whose culture
        // writes a comma.
        for (int i = 0; i < lines.Length; i++)
            lines[i] = FormattableString.Invariant($"{snapshot[i].Key}={snapshot[i].Value} ({snapshot[i].Value.GetType().Name})");
        return lines;
    }
}
