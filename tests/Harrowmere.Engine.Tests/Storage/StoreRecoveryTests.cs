/*
 * Tests what opening a store does when its file is damaged, missing, empty, replaced or locked,
 * and when a backup may overwrite the previous one. Most tests close the store first, ruin or swap
 * files on disk, then open it again and check three things: the values, the files set aside and
 * the lines logged. A last reopening often shows that the repair lasted and that the next start is
 * silent. Damage, WriteKeys, Sql and PutStoreFromElsewhere prepare the files and close their
 * connections before returning, so the tests can then read or overwrite them.
 */
using Harrowmere.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Tests.Storage;

public sealed class StoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Ways a store file can be ruined, each applied to the folder's "store.db".</summary>
    public static TheoryData<string> Damages => new() { "garbage", "other schema", "future version", "corrupted page", "bad row" };

    private void Damage(string how)
    {
        string path = _folder.StoreFile;
        switch (how)
        {
            case "garbage":
                var bytes = new byte[8192];
                // The fixed seed makes the garbage the same on each run.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "other schema":
                // The folder holds no store yet, so SQLite creates the file here: a valid
                // database, but without the table of keys.
                Sql(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "future version":
                WriteKeys(20);
                // The keys stay readable here; the version number alone must make the store refuse
                // the file.
                Sql(path, "PRAGMA user_version = 9;");
                break;
            case "corrupted page":
                // Enough keys to give the table real content on the page that is overwritten next.
                WriteKeys(400);
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Page 2 holds the table of keys; the header on page 1 stays intact.
                    file.Position = 4096;
                    // Pages are 4096 bytes here, so writing 4096 bytes from position 4096 replaces
                    // page 2 exactly.
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
            case "bad row":
                WriteKeys(5);
                Sql(path, "PRAGMA ignore_check_constraints = 1; INSERT INTO prefs VALUES ('X', 7, 1, NULL);");
                break;
            default:
                // Makes a name added to Damages without a case here fail, where it would otherwise
                // test an undamaged store.
                throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    /// <summary>Puts a sound store made in another folder, with what <paramref name="fill"/> writes, in place of ours.</summary>
    private void PutStoreFromElsewhere(Action<SqliteKeyValueStore> fill)
    {
        using var elsewhere = new TempFolder();
        // The other store is closed before the copy, because only its main file is taken over and
        // not a log beside it.
        using (var other = elsewhere.OpenStore(out _)) fill(other);
        File.Copy(elsewhere.StoreFile, _folder.StoreFile, overwrite: true);
    }

    private void WriteKeys(int count)
    {
        using var store = _folder.OpenStore(out _);
        for (int i = 0; i < count; i++) store.SetInt("KEY" + i, i);
    }

    /// <summary>
    /// Without pooling the file is released when the connection is disposed, so a test can read or
    /// replace it straight afterwards. Opening creates a missing file.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedStoreIsSetAsideAndTheGameStartsFromDefaults(string how)
    {
        Damage(how);
        // Read before the store is opened, to prove below that the file was set aside byte for
        // byte.
        byte[] damaged = File.ReadAllBytes(_folder.StoreFile);

        using (var store = _folder.OpenStore(out var log))
        {
            string aside = Assert.Single(_folder.Files("store.damaged-*.db"));
            // The name carries a stamp of eight and six digits, as in
            // store.damaged-12345678-123456.db, with nothing after it when the name is not already
            // taken.
            Assert.Matches(@"store\.damaged-\d{8}-\d{6}\.db$", aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));

            string line = Assert.Single(log.CapturedLines);
            Assert.StartsWith("[warning] ", line);
            Assert.Contains(_folder.StoreFile, line);
            Assert.Contains(aside, line);
            // There is no backup in this folder, so the single warning has to announce defaults.
            Assert.Contains("defaults", line);

            Assert.Empty(store.Snapshot());
            Assert.Equal(1000, store.GetInt("PLAYERCOINS", 1000));
            store.SetInt("PLAYERCOINS", 5);
        }

        // The new file is a sound store of its own.
        using var reopened = _folder.OpenStore(out var quiet);
        Assert.Equal(5, reopened.GetInt("PLAYERCOINS", 1000));
        Assert.Empty(quiet.CapturedLines);
    }

    [Fact]
    public void BackupThenDamageRestoresTheBackedUpValues()
    {
        using (var store = _folder.OpenStore(out _))
        {
            store.SetInt("PLAYERCOINS", 2400);
            store.SetFloat("GRENADEPERIOD", 17.5f);
            store.Backup();
            // Written after the backup, so it must be missing from the restored values below.
            store.SetInt("AFTERBACKUP", 1);
        }
        // The backup has to be complete in its one file, with no log beside it and no temporary
        // copy left behind.
        Assert.False(File.Exists(_folder.BackupFile + "-wal"));
        Assert.Empty(_folder.Files("*.tmp"));

        File.WriteAllText(_folder.StoreFile, "this is not a database, it was overwritten by something else");
        using (var store = _folder.OpenStore(out var log))
        {
            Assert.Equal(new[] { "GRENADEPERIOD=17.5 (Single)", "PLAYERCOINS=2400 (Int32)" },
                SqliteKeyValueStoreTests.Lines(store.Snapshot()));
            string line = Assert.Single(log.CapturedLines);
            // Two checks in one: exactly one damaged file exists, and the message names it.
            Assert.Contains(Assert.Single(_folder.Files("store.damaged-*.db")), line);
            Assert.Contains(_folder.BackupFile, line);
            store.SetInt("PLAYERCOINS", 2500);
        }

        // The restored copy is the store now; the backup itself is untouched.
        using var reopened = _folder.OpenStore(out var quiet);
        Assert.Equal(2500, reopened.GetInt("PLAYERCOINS", 0));
        Assert.Empty(quiet.CapturedLines);
        Assert.True(File.Exists(_folder.BackupFile));
    }

    [Fact]
    public void DamagedBackupIsSetAsideTooAndTheGameStartsFromDefaults()
    {
        using (var store = _folder.OpenStore(out _))
        {
            store.SetInt("PLAYERCOINS", 2400);
            store.Backup();
        }
        File.WriteAllText(_folder.StoreFile, "garbage");
        File.WriteAllText(_folder.BackupFile, "garbage as well");

        using var reopened = _folder.OpenStore(out var log);
        Assert.Empty(reopened.Snapshot());
        // One line has to report both damaged files and the fall back to defaults.
        string line = Assert.Single(log.CapturedLines);
        Assert.Contains(Assert.Single(_folder.Files("store.damaged-*.db")), line);
        Assert.Contains(Assert.Single(_folder.Files("store.backup.damaged-*.db")), line);
        Assert.Contains("defaults", line);
        // The damaged backup was moved and not copied, so its name is free for the next backup.
        Assert.False(File.Exists(_folder.BackupFile));
    }

    [Fact]
    public void DamageTwiceInOneSecondKeepsBothDamagedFiles()
    {
        // The two openings normally fall within the same second, so the stamp alone would give
        // both damaged files one name. The second text replaces the new store that the first
        // opening left behind.
        File.WriteAllText(_folder.StoreFile, "first");
        _folder.OpenStore(out _).Dispose();
        File.WriteAllText(_folder.StoreFile, "second");
        _folder.OpenStore(out _).Dispose();

        // Sorted, since the order in which files are listed is not something to rely on.
        var contents = _folder.Files("store.damaged-*.db").Select(File.ReadAllText).OrderBy(t => t, StringComparer.Ordinal);
        Assert.Equal(new[] { "first", "second" }, contents);
    }

    [Fact]
    public void DamagedStoreTakesItsWalAside()
    {
        File.WriteAllText(_folder.StoreFile, "garbage");
        File.WriteAllText(_folder.StoreFile + "-wal", "garbage log");

        using var reopened = _folder.OpenStore(out _);
        string aside = Assert.Single(_folder.Files("store.damaged-*.db"));
        // The log keeps the name SQLite expects beside the moved database, so the pair still
        // belongs together. Left behind, it would lie next to the new store.
        Assert.Equal("garbage log", File.ReadAllText(aside + "-wal"));
    }

    [Fact]
    public void BackupThatCannotBeWrittenKeepsThePreviousOne()
    {
        using var store = _folder.OpenStore(out var log);
        store.SetInt("A", 1);
        store.Backup();
        byte[] good = File.ReadAllBytes(_folder.BackupFile);

        // A folder in the way of the backup's name makes the next backup fail.
        File.Move(_folder.BackupFile, _folder.BackupFile + ".good");
        // The inner folder keeps the obstacle from being empty, so it cannot simply be removed or
        // replaced as an empty one could.
        Directory.CreateDirectory(Path.Combine(_folder.BackupFile, "in the way"));
        store.SetInt("A", 2);
        store.Backup();

        Assert.Equal(good, File.ReadAllBytes(_folder.BackupFile + ".good"));
        // A failed backup is logged and not thrown, and the open store goes on working with the
        // new value.
        string line = Assert.Single(log.CapturedLines);
        Assert.Contains("could not be backed up", line);
        Assert.Equal(2, store.GetInt("A", 0));
        Assert.Empty(_folder.Files("*.tmp"));
    }

    /// <summary>Ways the store can be gone or hold nothing while a good backup lies beside it.</summary>
    public static TheoryData<string, string> Losses => new()
    {
        { "missing", "is missing" },
        { "zero bytes", "is empty" },
        { "no keys", "holds no keys" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void StoreThatIsGoneOrEmptyBesideABackupIsRecoveredFromIt(string how, string said)
    {
        using (var store = _folder.OpenStore(out _))
        {
            store.SetInt("PLAYERCOINS", 2400);
            store.SetInt("SCENE2LOCK", 0);
            store.Backup();
        }
        switch (how)
        {
            case "missing":
                File.Delete(_folder.StoreFile);
                break;
            case "zero bytes":
                File.WriteAllBytes(_folder.StoreFile, Array.Empty<byte>());
                break;
            case "no keys":
                // Writing nothing gives a sound store with its table but no keys, which is a
                // different case from a file of zero bytes.
                PutStoreFromElsewhere(_ => { });
                break;
        }

        using (var store = _folder.OpenStore(out var log))
        {
            string line = Assert.Single(log.CapturedLines);
            Assert.StartsWith("[warning] The store " + _folder.StoreFile + " " + said, line);
            Assert.Contains("starts from the backup " + _folder.BackupFile, line);
            Assert.Equal(2400, store.GetInt("PLAYERCOINS", 1000));
            // The next scene load backs up the recovered store, which is as good as the backup.
            store.Backup();
            // Still the one line from opening: backing up the recovered store adds no complaint.
            Assert.Single(log.CapturedLines);
        }
        using var reopened = _folder.OpenStore(out var quiet);
        // The fallback is 1, so getting 0 proves the key was really restored and not merely
        // absent.
        Assert.Equal(0, reopened.GetInt("SCENE2LOCK", 1));
        Assert.Empty(quiet.CapturedLines);
        Assert.Empty(_folder.Files("*.tmp"));
    }

    [Fact]
    public void BackupIsNotReplacedByAStoreWithLessProgressUnlessKeysWereRemovedOnPurpose()
    {
        using (var store = _folder.OpenStore(out _))
        {
            store.SetInt("PLAYERCOINS", 2400);
            store.SetInt("SCENE2LOCK", 0);
            store.Backup();
        }
        // A store from somewhere else, holding less than the backup, put in place of ours.
        PutStoreFromElsewhere(other => other.SetInt("PLAYERCOINS", 5));
        byte[] good = File.ReadAllBytes(_folder.BackupFile);

        using (var store = _folder.OpenStore(out var log))
        {
            store.Backup();
            // The second refusal is silent, so the log of one open store is not filled with the
            // same line at each backup.
            store.Backup();
            string line = Assert.Single(log.CapturedLines);
            Assert.Contains("The backup " + _folder.BackupFile + " is kept", line);
            Assert.Contains("\"SCENE2LOCK\"", line);
            Assert.Equal(good, File.ReadAllBytes(_folder.BackupFile));

            // Erasing progress is the player's wish; it holds even when the game is killed before the next backup.
            store.DeleteAll();
        }
        using (var store = _folder.OpenStore(out var log))
        {
            Assert.Empty(store.Snapshot());
            // Now the backup may be replaced by the empty store, without a message.
            store.Backup();
            Assert.Empty(log.CapturedLines);
        }
        using var restored = new TempFolder();
        // The backup is opened as the store of a fresh folder, which has no backup of its own to
        // recover from, so what is read is the file's own content.
        File.Copy(_folder.BackupFile, restored.StoreFile);
        using var backup = restored.OpenStore(out _);
        Assert.Empty(backup.Snapshot());
    }

    [Fact]
    public void StoreLockedByAnotherProgramIsLeftAloneAndSaysSo()
    {
        using (var store = _folder.OpenStore(out _)) store.SetInt("PLAYERCOINS", 2400);
        // In write-ahead mode readers get past an exclusive transaction. With a rollback journal
        // it shuts them out as well, which this test needs.
        Sql(_folder.StoreFile, "PRAGMA journal_mode = DELETE;");
        byte[] before = File.ReadAllBytes(_folder.StoreFile);
        using (var other = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();

            // A locked file is not a damaged one, so opening must throw and not set the store
            // aside.
            var e = Assert.Throws<DataFolderException>(() => _folder.OpenStore(out _));
            Assert.Contains("another program is using it", e.Message);
        }
        // Read once the other connection is disposed and its lock gone.
        Assert.Equal(before, File.ReadAllBytes(_folder.StoreFile));
        // The pattern has no .db ending, so a log file set aside would be found too.
        Assert.Empty(_folder.Files("store.damaged-*"));
    }
}
