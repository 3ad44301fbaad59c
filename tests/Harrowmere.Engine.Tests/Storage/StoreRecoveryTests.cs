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
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "other schema":
                Sql(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "future version":
                WriteKeys(20);
                Sql(path, "PRAGMA user_version = 9;");
                break;
            case "corrupted page":
                WriteKeys(400);
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Page 2 holds the table of keys; the header on page 1 stays intact.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
            case "bad row":
                WriteKeys(5);
                Sql(path, "PRAGMA ignore_check_constraints = 1; INSERT INTO prefs VALUES ('X', 7, 1, NULL);");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    private void WriteKeys(int count)
    {
        using var store = _folder.OpenStore(out _);
        for (int i = 0; i < count; i++) store.SetInt("KEY" + i, i);
    }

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
        byte[] damaged = File.ReadAllBytes(_folder.StoreFile);

        using (var store = _folder.OpenStore(out var log))
        {
            string aside = Assert.Single(_folder.Files("store.damaged-*.db"));
            Assert.Matches(@"store\.damaged-\d{8}-\d{6}\.db$", aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));

            string line = Assert.Single(log.CapturedLines);
            Assert.StartsWith("[warning] ", line);
            Assert.Contains(_folder.StoreFile, line);
            Assert.Contains(aside, line);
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
            store.SetInt("AFTERBACKUP", 1);
        }
        Assert.False(File.Exists(_folder.BackupFile + "-wal"));
        Assert.Empty(_folder.Files("*.tmp"));

        File.WriteAllText(_folder.StoreFile, "this is not a database, it was overwritten by something else");
        using (var store = _folder.OpenStore(out var log))
        {
            Assert.Equal(new[] { "GRENADEPERIOD=17.5 (Single)", "PLAYERCOINS=2400 (Int32)" },
                SqliteKeyValueStoreTests.Lines(store.Snapshot()));
            string line = Assert.Single(log.CapturedLines);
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
        string line = Assert.Single(log.CapturedLines);
        Assert.Contains(Assert.Single(_folder.Files("store.damaged-*.db")), line);
        Assert.Contains(Assert.Single(_folder.Files("store.backup.damaged-*.db")), line);
        Assert.Contains("defaults", line);
        Assert.False(File.Exists(_folder.BackupFile));
    }

    [Fact]
    public void DamageTwiceInOneSecondKeepsBothDamagedFiles()
    {
        File.WriteAllText(_folder.StoreFile, "first");
        _folder.OpenStore(out _).Dispose();
        File.WriteAllText(_folder.StoreFile, "second");
        _folder.OpenStore(out _).Dispose();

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
        Assert.Equal("garbage log", File.ReadAllText(aside + "-wal"));
    }

    [Fact]
    public void BackupThatCannotBeWrittenKeepsThePreviousOne()
    {
        using var store = _folder.OpenStore(out var log);
        store.SetInt("A", 1);
        store.Backup();
        byte[] good = File.ReadAllBytes(_folder.BackupFile);

        // A folder in the way of the temporary copy makes the next backup fail.
        Directory.CreateDirectory(_folder.BackupFile + ".tmp");
        store.SetInt("A", 2);
        store.Backup();

        Assert.Equal(good, File.ReadAllBytes(_folder.BackupFile));
        string line = Assert.Single(log.CapturedLines);
        Assert.Contains("could not be backed up", line);
        Assert.Equal(2, store.GetInt("A", 0));
    }
}
