/*
 * Checks that a restore is all or nothing even when the process doing it dies. A separate probe
 * process restores two saved games into an on-disk store and prints lines, which the test counts
 * before killing it after a short random wait. The store is then opened and its recorded keys are
 * compared with three known progresses: the one put there at the start and the two the probe
 * restores. All rounds share one data folder, so each begins with what the last kill left.
 */
using System.Diagnostics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.Cloud;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Cloud;

/// <summary>A real process restoring saved games is killed at random moments; the store must hold one whole progress.</summary>
public sealed class RestoreCrashTests : IDisposable
{
    private const int Kills = 8;
    private readonly string _folder = Directory.CreateTempSubdirectory("harrowmere-restore-crash-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A killed child may still be letting go of a file; the system cleans its temporary folder.
        }
    }

    [Fact]
    public void A_kill_in_the_middle_of_restores_leaves_the_old_progress_or_the_new_whole()
    {
        string data = Path.Combine(_folder, "data");
        // Only seed 1 goes into the on-disk store, and it must be there before the first probe
        // starts, so that a kill before any restore still finds a known progress. The other two
        // are worked out in memory.
        var progress = new[] { Progress(data, seed: 1, restoreIt: true), Progress(data, seed: 2), Progress(data, seed: 3) };
        File.WriteAllText(Path.Combine(_folder, "first.json"), progress[1].Text);
        File.WriteAllText(Path.Combine(_folder, "second.json"), progress[2].Text);
        var random = new Random(14);

        for (int kill = 0; kill < Kills; kill++)
        {
            int restores = 0;
            using (var probe = StartProbe(data))
            {
                // ReadLine blocks for as long as the probe prints nothing. After 60 seconds the
                // watchdog kills the probe, which ends its output; ReadLine then returns null, the
                // loop stops and the exit check below fails the test.
                using var watchdog = new Timer(_ => KillQuietly(probe), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
                // Waits for 0 to 39 lines, then up to 14 milliseconds more, so that the kills fall
                // at different points of a restore.
                int wanted = random.Next(0, 40);
                while (restores < wanted && probe.StandardOutput.ReadLine() != null) restores++;
                Thread.Sleep(random.Next(0, 15));
                // Checked before the kill, as afterwards a probe that had crashed could not be
                // told from one that was killed.
                if (probe.HasExited) Assert.Fail($"The probe stopped by itself: {probe.StandardError.ReadToEnd()}");
                probe.Kill();
                // The process must be gone before its store is opened again below.
                probe.WaitForExit();
            }

            string held = Recorded(data);
            // The whole string has to equal one of the three, so a store with keys from two
            // progresses matches none and gives -1.
            int match = Array.FindIndex(progress, p => p.Recorded == held);
            Assert.True(match >= 0, $"After kill {kill} (after {restores} restores) the store holds a mixture:\n{held}");
        }
    }

    private sealed record Saved(string Text, string Recorded);

    // A progress of its own, as the saved game's text and as the recorded keys it leaves in a store.
    private static Saved Progress(string data, int seed, bool restoreIt = false)
    {
        using var runtime = new GameRuntime(store: restoreIt ? SqliteKeyValueStore.Open(data, new LogSink { ToStandardError = false }) : new MemoryKeyValueStore());
        runtime.Log.ToStandardError = false;
        runtime.Scenes.CreateEmptyScene("Progress");
        CloudKit.WriteProgress(seed);
        // Gives each seed its own coin count (1111, 2222, 3333), so no two progresses can be
        // equal.
        STATICS.PLAYERCOINS = seed * 1111;
        string text = new PlayerCloudData().ToJSON();
        // The text is restored into its own store, so the expected keys are those left by the
        // restore code itself.
        new GameObject("MainMenu").AddComponent<UIObject>().RestoreCloudData(text);
        return new Saved(text, RecordedOf(runtime.Store));
    }

    private static string Recorded(string data)
    {
        using var store = SqliteKeyValueStore.Open(data, new LogSink { ToStandardError = false });
        return RecordedOf(store);
    }

    /// <summary>
    /// Floats are written as their bits, so 0.5 becomes f3f000000 and no rounding can hide a
    /// difference. Pairs stay in Snapshot's order, so comparing a disk store with a memory store
    /// relies on both listing keys alike.
    /// </summary>
    private static string RecordedOf(IKeyValueStore store)
    {
        var recorded = new HashSet<string>(CloudKit.RecordedKeys);
        return string.Join(";", store.Snapshot().Where(p => recorded.Contains(p.Key))
            .Select(p => p.Value is float f ? $"{p.Key}=f{BitConverter.SingleToInt32Bits(f):x8}" : $"{p.Key}={p.Value}"));
    }

    private Process StartProbe(string data)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(data);
        start.ArgumentList.Add(Path.Combine(_folder, "first.json"));
        start.ArgumentList.Add(Path.Combine(_folder, "second.json"));
        return Process.Start(start)!;
    }

    // The probe is built with the tests into its own output folder: tests/Harrowmere.RestoreProbe/bin/<config>/<tfm>/.
    private static string ProbeAssembly()
    {
        // From the framework folder the four parents are the configuration, bin, this test project
        // and tests. The probe's path reuses the first two names, so a Debug test run starts a
        // Debug probe.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tests = output.Parent!.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(tests, "Harrowmere.RestoreProbe", "bin", output.Parent.Name, output.Name, "Harrowmere.RestoreProbe.dll");
        Assert.True(File.Exists(path), $"The restore probe is not built at {path}; build the solution first.");
        return path;
    }

    /// <summary>
    /// Runs on a timer thread, where an uncaught exception would bring down the whole test process;
    /// the probe may have ended just before the timer fired.
    /// </summary>
    private static void KillQuietly(Process process)
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
