/*
 * The executable is run as a player would run it, and a second run with --dump-store then shows
 * what the first one saved. The tests cover saved keys, starts that must fail without writing
 * anything, and battles played automatically to their end. Every game gets a temporary data folder
 * of its own, so no test sees another's store. Failed starts are also checked for a short,
 * readable error in place of a stack trace.
 */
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
        // The point must survive the trip through the store, or the value would come back as an
        // integer.
        Assert.Contains("WHOLE=2.0", lines);
        // Sorting goes by the key alone, not the whole line. For the keys A and A1 the difference
        // shows: by key A comes first, but as lines A1=2 would precede A=1, because the digit 1
        // sorts before the equals sign.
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
        // Stack trace lines in .NET begin with this word, so its absence shows that the exception
        // was not printed raw.
        Assert.DoesNotContain(" at ", run.Error);
    }

    /// <summary>
    /// These options parse correctly one by one; what fails is the scene or level they name.
    /// </summary>
    [Theory]
    [InlineData("--scene Nowhere", "there is no scene \"Nowhere\"; scenes: Demo, Scene0, Scene1")]
    [InlineData("--scene Scene1 --level 9", "--scene Scene1 --level 9: A level is 0 to 5.")]
    [InlineData("--scene Demo --level 1", "\"Demo\" is not a battle scene")]
    public void ABattleThatCannotStartIsABadCommandLineAndWritesNothing(string line, string message)
    {
        using var data = new TempFolder();
        // The coins are a valid setting, added so that the empty dump below proves the refusal
        // came before anything was written.
        var run = Executable.Run(line.Split(' ').Concat(new[] { "--headless", "--frames", "1", "--data-dir", data.Path, "--set", "PLAYERCOINS=1" }));
        Assert.Equal(ExitCodes.BadCommandLine, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.Contains("Usage: Harrowmere [options]", run.Error);
        Assert.Empty(Executable.Run(new[] { "--dump-store", "--data-dir", data.Path }).OutputLines);
    }

    /// <summary>
    /// A null text means the whole file is replaced by the broken one; otherwise the text is
    /// swapped inside the real content. The second row gives a weapon a template name an enemy
    /// already has, and the third repeats a property within one object.
    /// </summary>
    [Theory]
    [InlineData("levels/scene1.json", null, "{ \"levels\": [ { \"enemies\": ", "levels/scene1.json: not valid level data")]
    [InlineData("weapons.json", "\"template\": \"SA_Wep_Pistol\"", "\"template\": \"walker\"", "weapons.json, weapon 0 (\"Pistol\"): the template name \"walker\" is already used by enemies.json, enemy 0")]
    [InlineData("enemies.json", "\"energy\": 6,", "\"energy\": 6, \"energy\": 60,", "enemies.json, enemies[0]: \"energy\" appears twice")]
    public void BrokenContentStopsTheGameWithOneLineNamingTheFile(string file, string text, string becomes, string message)
    {
        using var install = new TempFolder();
        using var data = new TempFolder();
        // Content is broken in a private copy of the installation, because other tests use the
        // shared one.
        string executable = Executable.CopyWithoutContent(install.Path);
        string content = Path.Combine(install.Path, "content");
        Executable.CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
        string path = Path.Combine(content, file);
        string original = File.ReadAllText(path);
        // Replace changes nothing if the text is missing, so rewording the content files can leave
        // them unbroken and make this test fail at the exit code. It also changes every match,
        // while the message is expected to name the first.
        File.WriteAllText(path, text == null ? becomes : original.Replace(text, becomes));

        var run = Executable.RunFrom(executable, new[] { "--headless", "--frames", "1", "--data-dir", data.Path, "--set", "PLAYERCOINS=1" });

        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        // The dump uses the intact executable, since only the copy has broken content.
        Assert.Empty(Executable.Run(new[] { "--dump-store", "--data-dir", data.Path }).OutputLines);
        var line = Assert.Single(run.ErrorLines, l => l.StartsWith("Harrowmere: "));
        Assert.StartsWith("Harrowmere: the game's content is broken: " + message, line);
        Assert.DoesNotContain(" at Harrowmere", run.Error);
    }

    [Fact]
    public void AHeadlessAutoplayedBattleEndsTheRunWithItsResultLine()
    {
        using var data = new TempFolder();
        // The time limit is only a safety net: the run must end when the battle does.
        var run = Executable.Run(new[] { "--headless", "--scene", "Scene1", "--level", "0", "--autoplay", "--seed", "3", "--seconds", "900", "--data-dir", data.Path });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        // The result line must be all there is on the output stream, so that a script can read it
        // without filtering.
        var result = Assert.Single(run.OutputLines);
        // Winning and dying both count as a proper end; the test is about the run stopping by
        // itself and the form of the line.
        Assert.Matches(@"^result scene=Scene1 level=0 status=(Finished|Died) kills=\d+ shots=\d+ hits=\d+ coins=\d+ seconds=\d+\.\d$", result);
        // The reason for stopping goes to the error stream, and it tells a finished battle from a
        // time limit that ran out.
        Assert.Contains("s of game time): the battle ended", run.Error);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameBattle()
    {
        string Play()
        {
            // A fresh folder for each call keeps coins or progress saved by the first battle from
            // changing the second.
            using var data = new TempFolder();
            var run = Executable.Run(new[] { "--headless", "--scene", "Scene1", "--level", "0", "--autoplay", "--seed", "11", "--seconds", "900", "--data-dir", data.Path });
            Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
            return Assert.Single(run.OutputLines);
        }

        // Equal lines mean equal kills, shots, hits, coins and time, so randomness outside the
        // seed would tend to show up here.
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void ThreeBattlesFromAFreshStartGoThroughTheMenuAndOpenTheFirstThreeDays()
    {
        using var data = new TempFolder();
        // No frame or time limit is given, so the run has to end by counting its three battles;
        // the longer timeout leaves room for them.
        var play = Executable.Run(new[] { "--headless", "--scene", "Scene0", "--autoplay", "--battles", "3", "--seed", "1", "--data-dir", data.Path }, timeoutSeconds: 300);
        Assert.True(play.ExitCode == ExitCodes.Ok, play.Error);
        var results = play.OutputLines.Where(l => l != null && l.StartsWith("result ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, results.Count);
        // Results come in playing order, so entry 0 is level 0, and each must be Finished, as a
        // death would not open the next level.
        for (int level = 0; level < 3; level++)
            Assert.StartsWith($"result scene=Scene1 level={level} status=Finished", results[level]);

        var dump = Executable.Run(new[] { "--dump-store", "--data-dir", data.Path }).OutputLines;
        // This key was not set on the command line, so the run itself must have stored it.
        Assert.Contains("PRIVACY=1", dump);
        foreach (var key in new[] { "SCENE1LEVEL1LOCK=0", "SCENE1LEVEL2LOCK=0", "SCENE1LEVEL3LOCK=0" }) Assert.Contains(key, dump);
        // Finishing levels 0, 1 and 2 opens levels 1, 2 and 3 and must go no further.
        Assert.DoesNotContain("SCENE1LEVEL4LOCK=0", dump);
    }
}
