namespace Harrowmere.Engine.Tests.Storage;

/// <summary>Links planted in the data folder must never let the store write outside it.</summary>
public sealed class StoreLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    [Theory]
    [InlineData("store.db", true)]
    [InlineData("store.db-wal", true)]
    [InlineData("store.backup.db", true)]
    // The names the recovery's and the backup's copies once had.
    [InlineData("store.db.restore", false)]
    [InlineData("store.backup.db.tmp", false)]
    public void APlantedLinkIsNotWrittenThrough(string name, bool said)
    {
        if (OperatingSystem.IsWindows()) return;
        using (var store = _folder.OpenStore(out _))
        {
            store.SetInt("PLAYERCOINS", 2400);
            store.Backup();
        }
        // A damaged store makes the game recover from its backup, which writes the most files.
        File.WriteAllText(_folder.StoreFile, "garbage");
        string precious = Path.Combine(_outside.Path, "precious");
        File.WriteAllText(precious, "someone else's file");
        string link = Path.Combine(_folder.Path, name);
        if (name != "store.db") File.Delete(link);
        else File.Move(link, link + ".damaged-by-hand");
        File.CreateSymbolicLink(link, precious);

        using (var store = _folder.OpenStore(out var log))
        {
            store.SetInt("SCENE2LOCK", 0);
            store.Backup();
            if (said) Assert.Contains(log.CapturedLines, l => l.Contains(link) && l.Contains("symbolic link"));
            Assert.Equal(name == "store.backup.db" ? 1000 : 2400, store.GetInt("PLAYERCOINS", 1000));
        }

        Assert.Equal("someone else's file", File.ReadAllText(precious));
        Assert.Single(Directory.GetFiles(_outside.Path));
        using var reopened = _folder.OpenStore(out _);
        Assert.Equal(0, reopened.GetInt("SCENE2LOCK", 1));
    }
}
