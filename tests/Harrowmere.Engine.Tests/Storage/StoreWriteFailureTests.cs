/*
 * Drives SqliteKeyValueStore into two situations where it cannot write: a database locked by a
 * second connection, and a path that cannot hold one. TempFolder supplies a fresh folder per test
 * and opens stores with a capturing log, so the tests can check both the stored values and what
 * was reported. In the lock test the order matters: refuse writes, release the lock, close the
 * store, then reopen it to see what reached the disk.
 */
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Tests.Storage;

public sealed class StoreWriteFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void RefusedWritesAreKeptAndSavedLater()
    {
        var store = _folder.OpenStore(out var log);
        store.SetInt("PLAYERCOINS", 100);
        store.SetInt("GONE", 1);
        // With pooling off, disposing this connection closes the file instead of keeping its
        // handle for reuse.
        using (var other = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();

            store.SetInt("PLAYERCOINS", 150);
            store.DeleteKey("GONE");
            Assert.Equal(150, store.GetInt("PLAYERCOINS", 0));

            // The program holding the lock writes a key of its own, which ours must not undo.
            hold.CommandText = "INSERT INTO prefs VALUES ('OTHER', 0, 7, NULL); COMMIT";
            hold.ExecuteNonQuery();
        }
        // The third pending change, after the new coin count and the deletion. The lock is gone by
        // now, yet the log still holds only the first warning.
        store.SetFloat("GRENADEPERIOD", 18f);
        Assert.Contains("cannot be written", Assert.Single(log.CapturedLines));

        // Closing writes out what is still unsaved, and only that.
        store.Dispose();
        Assert.Equal(2, log.CapturedLines.Count);
        Assert.Contains("the 3 changes made while it could not be written are saved", log.CapturedLines[1]);
        using var reopened = _folder.OpenStore(out _);
        // GONE is absent because its deletion was saved too, and OTHER survives because only
        // changed keys are written.
        Assert.Equal(new[] { "GRENADEPERIOD=18 (Single)", "OTHER=7 (Int32)", "PLAYERCOINS=150 (Int32)" }, SqliteKeyValueStoreTests.Lines(reopened.Snapshot()));
    }

    [Fact]
    public void StoreThatCannotBeMadeRunsInMemoryAndSaysSo()
    {
        string notAFolder = Path.Combine(_folder.Path, "plain-file");
        File.WriteAllText(notAFolder, "x");
        var log = new LogSink { Capture = true, ToStandardError = false };

        using var store = SqliteKeyValueStore.Open(notAFolder, log);
        Assert.Null(store.FilePath);
        store.SetInt("PLAYERCOINS", 5);
        Assert.Equal(5, store.GetInt("PLAYERCOINS", 1000));
        // A backup without a file must neither throw nor add a second log line.
        store.Backup();
        string line = Assert.Single(log.CapturedLines);
        Assert.Contains("keeps nothing after it closes", line);
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }
}
