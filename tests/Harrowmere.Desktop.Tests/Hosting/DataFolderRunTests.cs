/*
 * Two guarantees about a player's data are tested with real processes. While one game holds a data
 * folder, a second game and any change to the store are refused, though reading it still works;
 * once the holder is killed, the folder is free again. A store that cannot be opened ends the run
 * with a clear message and leaves the folder's files as they were. Each test works in a temporary
 * folder and uses --dump-store to see what was really saved.
 */
using System.Diagnostics;
using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Storage;

namespace Harrowmere.Desktop.Tests.Hosting;

/// <summary>Runs of the executable that meet a data folder in use, or files they may not touch.</summary>
public sealed class DataFolderRunTests
{
    [Fact]
    public void ASecondGameOnTheSameFolderIsRefusedAndTheStoreStaysIntact()
    {
        using var data = new TempFolder();
        // The huge time limit keeps the first game alive until the test kills it.
        var start = Executable.Start(Executable.Path, new[] { "--headless", "--scene", "Demo", "--seconds", "100000", "--data-dir", data.Path, "--set", "PLAYERCOINS=250" });
        using var first = Process.Start(start)!;
        // Reading in the background keeps the child from blocking on a full error pipe, and has
        // its message ready if it ends early.
        var firstError = first.StandardError.ReadToEndAsync();
        try
        {
            // The first game holds the folder once its store has the coins it was given.
            var clock = Stopwatch.StartNew();
            // Polling with --dump-store works because reading does not need the folder's lock.
            while (!Executable.Run(new[] { "--dump-store", "--data-dir", data.Path }).OutputLines.Contains("PLAYERCOINS=250"))
            {
                if (first.HasExited) Assert.Fail("The first game ended early: " + firstError.Result);
                // The 60 seconds bound the wait, so a game that hangs fails the test instead of
                // stalling it.
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "The first game never wrote its coins.");
                Thread.Sleep(50);
            }

            var second = Executable.Run(new[] { "--headless", "--scene", "Demo", "--frames", "5", "--data-dir", data.Path, "--set", "PLAYERCOINS=999" });
            Assert.True(second.ExitCode == ExitCodes.Failed, second.Error);
            string line = Assert.Single(second.ErrorLines);
            // The message must name the process holding the folder, which is the one started
            // above.
            Assert.Equal($"Harrowmere: The data folder {data.Path} is in use by another Harrowmere (process {first.Id}); close that game first, or choose another folder with --data-dir.", line);

            // A look at the store goes on beside the game; a change to it does not.
            Assert.Equal(ExitCodes.Failed, Executable.Run(new[] { "--dump-store", "--data-dir", data.Path, "--set", "PLAYERCOINS=1" }).ExitCode);
            Assert.Contains("PLAYERCOINS=250", Executable.Run(new[] { "--dump-store", "--data-dir", data.Path }).OutputLines);
        }
        finally
        {
            // A kill gives the game no chance to tidy up, so the run below proves that nothing
            // left behind blocks the folder. Kill can return before the process is gone, hence the
            // wait.
            first.Kill();
            first.WaitForExit();
        }

        // The killed game's lock went with it.
        var next = Executable.Run(new[] { "--headless", "--scene", "Demo", "--frames", "5", "--data-dir", data.Path, "--set", "SOUND=0" });
        Assert.True(next.ExitCode == ExitCodes.Ok, next.Error);
        var dump = Executable.Run(new[] { "--dump-store", "--data-dir", data.Path }).OutputLines;
        // The coins written by the killed game must have survived beside the new key.
        Assert.Contains("PLAYERCOINS=250", dump);
        Assert.Contains("SOUND=0", dump);
    }

    [PermissionFact]
    public void AStoreTheGameMayNotOpenIsLeftAloneAndTheRunEndsWithOneLine()
    {
        using var data = new TempFolder();
        // This run only creates a healthy store with a known value to compare against.
        Assert.Equal(ExitCodes.Ok, Executable.Run(new[] { "--dump-store", "--data-dir", data.Path, "--set", "PLAYERCOINS=2400" }).ExitCode);
        string store = Path.Combine(data.Path, SqliteKeyValueStore.FileName);
        byte[] before = File.ReadAllBytes(store);
        // The file system promises no listing order, so both listings are sorted before they are
        // compared.
        var files = Directory.GetFileSystemEntries(data.Path).Order(StringComparer.Ordinal).ToList();

        // With every mode bit cleared an ordinary user cannot open the file, but root still could.
        File.SetUnixFileMode(store, UnixFileMode.None);
        ExecutableResult run;
        try
        {
            run = Executable.RunAsPlayer(new[] { "--headless", "--scene", "Demo", "--frames", "5", "--data-dir", data.Path });
        }
        finally
        {
            // Access has to come back before the bytes can be compared and the store dumped below.
            File.SetUnixFileMode(store, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        // Only lines with the game's own prefix are counted, so other text on the error stream
        // does not fail the test.
        string line = Assert.Single(run.ErrorLines, l => l.StartsWith("Harrowmere: "));
        Assert.StartsWith($"Harrowmere: The store {store} cannot be used: permission denied.", line);
        Assert.Equal(before, File.ReadAllBytes(store));
        Assert.Equal(files, Directory.GetFileSystemEntries(data.Path).Order(StringComparer.Ordinal));
        Assert.Contains("PLAYERCOINS=2400", Executable.Run(new[] { "--dump-store", "--data-dir", data.Path }).OutputLines);
    }
}
