/*
 * Checks that a key-value store treats a batch of writes as one unit. Seed writes a known start,
 * Change edits it, and Contents turns the whole store into one string, so before and after can be
 * compared as text. The rollback test runs on both the file-backed and the in-memory store, while
 * the commit test uses the file-backed one, since it reads the result back from disk.
 */
using Harrowmere.Engine.Storage;

namespace Harrowmere.Engine.Tests.Storage;

public sealed class StoreBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static void Seed(IKeyValueStore store)
    {
        store.SetInt("COINS", 100);
        store.SetFloat("RATE", 0.5f);
        store.SetInt("GONE", 7);
    }

    // Changes a kept key, adds one, deletes one and turns an int into a float.
    private static void Change(IKeyValueStore store)
    {
        store.SetInt("COINS", 999);
        store.SetInt("NEW", 1);
        store.DeleteKey("GONE");
        store.SetFloat("COINS2", 2f);
        store.SetInt("COINS2", 3);
    }

    /// <summary>
    /// The type name is included because an int 2 and a float 2 both print as 2, which would hide a
    /// change of type.
    /// </summary>
    private static string Contents(IKeyValueStore store) =>
        string.Join(";", store.Snapshot().Select(p => $"{p.Key}={p.Value}({p.Value.GetType().Name})"));

    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    private IKeyValueStore Open(string kind) => kind == "sqlite" ? _folder.OpenStore(out _) : new MemoryKeyValueStore();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_batch_that_throws_puts_every_key_back_and_passes_the_exception_on(string kind)
    {
        var store = Open(kind);
        Seed(store);
        string before = Contents(store);
        bool sawOwnWrite = false;

        var thrown = Assert.Throws<InvalidOperationException>(() => store.WriteBatch(() =>
        {
            Change(store);
            // This inner batch finishes normally, yet INNER must also be gone once the outer batch
            // throws.
            store.WriteBatch(() => store.SetInt("INNER", 5));
            sawOwnWrite = store.GetInt("COINS", 0) == 999 && !store.HasKey("GONE");
            throw new InvalidOperationException("stop");
        }));

        Assert.Equal("stop", thrown.Message);
        Assert.True(sawOwnWrite);
        Assert.Equal(before, Contents(store));
        if (store is SqliteKeyValueStore sqlite)
        {
            sqlite.Dispose();
            using var reopened = _folder.OpenStore(out _);
            Assert.Equal(before, Contents(reopened));
        }
    }

    [Fact]
    public void A_finished_batch_is_on_disk_whole()
    {
        string expected;
        using (var store = _folder.OpenStore(out _))
        {
            Seed(store);
            store.WriteBatch(() =>
            {
                Change(store);
                // Wipes the seed and the first Change, so RATE is absent from the expected text
                // while the second Change brings COINS, COINS2 and NEW back.
                store.DeleteAll();
                store.SetInt("AFTER", 4);
                Change(store);
            });
            expected = Contents(store);
        }
        Assert.Equal("AFTER=4(Int32);COINS=999(Int32);COINS2=3(Int32);NEW=1(Int32)", expected);

        using var reopened = _folder.OpenStore(out _);
        Assert.Equal(expected, Contents(reopened));
    }
}
