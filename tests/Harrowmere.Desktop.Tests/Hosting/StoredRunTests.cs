using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;

namespace Harrowmere.Desktop.Tests.Hosting;

/// <summary>Runs of the executable against a data folder of their own.</summary>
public sealed class StoredRunTests
{
    [Fact]
    public void KeysSetForAHeadlessRunAreDumpedSortedAfterIt()
    {
        using var data = new TempFolder();
        var play = Executable.Run(new[]
        {
            "--headless", "--scene", "Demo", "--frames", "20", "--data-dir", data.Path,
            "--set", "PLAYERCOINS=250", "--set", "SOUNDVOLUME=0.75", "--set", "AdsEnabled=0", "--set", "WHOLE=2.0",
        });
        Assert.True(play.ExitCode == ExitCodes.Ok, play.Error);
        Assert.True(File.Exists(Path.Combine(data.Path, Launcher.LogFileName)));

        var dump = Executable.Run(new[] { "--dump-store", "--data-dir", data.Path });

        Assert.True(dump.ExitCode == ExitCodes.Ok, dump.Error);
        var lines = dump.OutputLines.Where(l => l is not null).ToList();
        Assert.Contains("PLAYERCOINS=250", lines);
        Assert.Contains("SOUNDVOLUME=0.75", lines);
        Assert.Contains("AdsEnabled=0", lines);
        Assert.Contains("WHOLE=2.0", lines);
        Assert.Equal(lines.OrderBy(l => l[..l.IndexOf('=')], StringComparer.Ordinal), lines);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeEndsWithOneClearLine()
    {
        using var data = new TempFolder();
        // A folder below a plain file can never be created, whoever runs the test.
        string blocker = Path.Combine(data.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        var run = Executable.Run(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "data") });

        Assert.NotEqual(ExitCodes.Ok, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("Harrowmere: ", line);
        Assert.Contains("not-a-folder", line);
        Assert.DoesNotContain(" at ", run.Error);
    }
}
