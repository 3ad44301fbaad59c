/*
 * Tests that a store survives having its process killed. Each round picks a moment, may ruin the
 * store file, and lets RunAndKill start the probe, wait for the output line that opens that moment
 * and kill it a little later. The probe's output is then replayed into two expectations, durable
 * for the store and backedUp for the backup, which carry over from round to round. The files on
 * disk are compared with them, mismatches are counted in Figures, and one assertion at the end
 * judges the whole run.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Harrowmere.Engine.Tests.Storage;

/// <summary>
/// A real child process using the store is killed, round after round, at a random moment of its writes, of a
/// backup or of the recovery of a store we damaged. After every kill each write it reported must be on disk,
/// the store must open without a word about damage, and the backup must hold at least what the last finished
/// backup held. HARROWMERE_CRASH_ROUNDS sets the number of rounds and HARROWMERE_CRASH_SEED the random seed.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Not readonly, because a long run swaps in a fresh folder.
    /// </summary>
    private TempFolder _folder = new();

    public StoreCrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    private enum Moment { Play, Backup, Recovery }

    private sealed class Figures
    {
        public int Rounds, Kills, KillsInPlay, KillsInBackup, KillsInRecovery, DamagedStores, LostWrites, ProgressBackwards;

        public override string ToString() =>
            $"rounds {Rounds}, kills {Kills} (in play {KillsInPlay}, in a backup {KillsInBackup}, in recovery {KillsInRecovery}), " +
            $"damaged stores {DamagedStores}, lost writes {LostWrites}, progress gone backwards {ProgressBackwards}";
    }

    [Fact]
    public void KillsAtRandomMomentsOfPlayBackupAndRecoveryLoseNothing()
    {
        int rounds = Setting("HARROWMERE_CRASH_ROUNDS", 12);
        // The seed is printed with the result. Reusing it repeats the random choices, though not
        // the exact timing of the child process.
        int seed = Setting("HARROWMERE_CRASH_SEED", Environment.TickCount);
        var random = new Random(seed);
        var figures = new Figures();
        // What the store must hold (every reported write) and what the backup must hold (the writes reported
        // before the start of the last backup that finished), key by key with the probe's text of the value.
        var durable = new Dictionary<string, string>(StringComparer.Ordinal);
        var backedUp = new Dictionary<string, string>(StringComparer.Ordinal);
        // Starting guesses in seconds, replaced as soon as a run has measured the real lengths.
        // They set how long after its opening line a kill may fall.
        double recoverySeconds = 0.005, backupSeconds = 0.002;

        for (int round = 0; round < rounds; round++)
        {
            // Long runs start again now and then, so the store stays small and a round quick.
            if (round > 0 && round % 40 == 0)
            {
                // Both expectations must be emptied together with the folder, or the new empty
                // store would be counted as having lost the old keys.
                _folder.Dispose();
                _folder = new TempFolder();
                durable.Clear();
                backedUp.Clear();
            }

            // Next(3) gives 0, 1 or 2, which are the values of Play, Backup and Recovery, so a new
            // member of Moment needs a larger bound here.
            var moment = (Moment)random.Next(3);
            // With no finished backup to recover from, a damaged store would rightly come back
            // empty, so the round aims at a backup instead.
            if (moment == Moment.Recovery && backedUp.Count == 0) moment = Moment.Backup;
            if (moment == Moment.Recovery)
            {
                Damage(random);
                // Writes made after the last finished backup are lost with the damaged file, so
                // only the backup's contents are still owed. A copy is taken because durable grows
                // below while backedUp must stay as it is.
                durable = new Dictionary<string, string>(backedUp, StringComparer.Ordinal);
            }

            var run = RunAndKill(moment, random, moment == Moment.Recovery ? recoverySeconds : backupSeconds);
            figures.Rounds++;
            if (run.Killed) figures.Kills++;
            // Judged by the last line the probe got out, not by the moment aimed at: a kill meant
            // for a backup that had already said "backup done" counts as play.
            Moment landed = run.LastLine == "opening" ? Moment.Recovery : run.LastLine == "backup start" ? Moment.Backup : Moment.Play;
            if (landed == Moment.Recovery) figures.KillsInRecovery++;
            else if (landed == Moment.Backup) figures.KillsInBackup++;
            else figures.KillsInPlay++;
            // Zero means this run did not get far enough to measure the length, so the earlier
            // figure stays.
            if (run.RecoverySeconds > 0) recoverySeconds = run.RecoverySeconds;
            if (run.BackupSeconds > 0) backupSeconds = run.BackupSeconds;

            // A backup that finished holds the whole store as it was when the backup started.
            if (run.BackedUpWrites != null)
            {
                // Must come before this run's writes are added to durable. At this point durable
                // is the store as the run found it, and adding the writes reported before the
                // backup began gives what that backup holds.
                backedUp = new Dictionary<string, string>(durable, StringComparer.Ordinal);
                foreach (var (key, value) in run.BackedUpWrites) backedUp[key] = value;
            }
            // Writes are applied in the order reported, so the last value of a repeated key wins.
            foreach (var (key, value) in run.Writes) durable[key] = value;

            using (var store = _folder.OpenStore(out var log))
            {
                // Finishing a recovery that the kill interrupted is the one thing the next start may have to say.
                if (log.CapturedLines.Count > 0 && landed != Moment.Recovery)
                {
                    figures.DamagedStores++;
                    _output.WriteLine($"round {round}: {string.Join(" | ", log.CapturedLines)}");
                }
                foreach (var (key, value) in durable)
                {
                    if (Text(store, key, value) != value) figures.LostWrites++;
                }
            }
            // Read only after the store has been opened and closed above. Just the presence of
            // keys is compared, not their values.
            var inBackup = BackupKeys();
            figures.ProgressBackwards += backedUp.Keys.Count(k => !inBackup.Contains(k));
        }

        _output.WriteLine($"seed {seed}: {figures}");
        Assert.True(figures.Kills == figures.Rounds && figures.DamagedStores == 0 && figures.LostWrites == 0 && figures.ProgressBackwards == 0,
            $"seed {seed}: {figures}");
    }

    /// <summary>
    /// BackedUpWrites is null when no backup finished during the run, and the two lengths are 0
    /// when they were not measured.
    /// </summary>
    private sealed record Run(bool Killed, string LastLine, List<KeyValuePair<string, string>> Writes,
        List<KeyValuePair<string, string>> BackedUpWrites, double RecoverySeconds, double BackupSeconds);

    /// <summary>Starts the probe and kills it at a random moment after the line that opens <paramref name="moment"/>.</summary>
    private Run RunAndKill(Moment moment, Random random, double window)
    {
        // lines and times are filled in step, one time per line, by the output callback on another
        // thread, so both are used under the lock on lines.
        var lines = new List<string>();
        var times = new List<long>();
        var errors = new System.Text.StringBuilder();
        var trigger = new ManualResetEventSlim();
        // Gives 1, 2 or 3, so the kill can fall in a later backup of the run and not just the
        // first.
        int backupsToWaitFor = random.Next(1, 4);
        int backupStarts = 0;
        string triggerLine = moment switch { Moment.Recovery => "opening", Moment.Backup => "backup start", _ => "opened" };

        using var probe = StartProbe(backupEvery: random.Next(20, 120));
        probe.OutputDataReceived += (_, e) =>
        {
            // A null marks the end of the stream and is not a line of output.
            if (e.Data == null) return;
            lock (lines)
            {
                lines.Add(e.Data);
                times.Add(Stopwatch.GetTimestamp());
            }
            if (e.Data == "backup start") backupStarts++;
            if (e.Data == triggerLine && (moment != Moment.Backup || backupStarts == backupsToWaitFor)) trigger.Set();
        };
        probe.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        // Both streams are drained in the background, since a child blocks once a redirected pipe
        // that nobody reads is full.
        probe.BeginOutputReadLine();
        probe.BeginErrorReadLine();

        Assert.True(trigger.Wait(TimeSpan.FromSeconds(60)), $"The probe never said \"{triggerLine}\": {errors}");
        // Within the moment's usual length (measured on earlier rounds), or anywhere in a stretch of play.
        double delay = moment == Moment.Play ? random.NextDouble() * 0.05 : random.NextDouble() * window * 1.2;
        // Spinning is used because a sleep is too coarse for delays of a millisecond or so.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < delay) Thread.SpinWait(20);
        bool killed = !probe.HasExited;
        if (killed) probe.Kill();
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so the lines parsed below include the last ones written before the kill.
        probe.WaitForExit();
        Assert.True(killed && probe.ExitCode != 0, $"The probe stopped by itself: {errors}");

        var writes = new List<KeyValuePair<string, string>>();
        List<KeyValuePair<string, string>> backedUp = null, pending = null;
        double recovery = 0, backup = 0;
        long backupStartedAt = 0;
        lock (lines)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                string line = lines[i];
                // The length of opening is the time from the line just before "opened", hence the
                // check that there is one.
                if (line == "opened" && i > 0) recovery = Stopwatch.GetElapsedTime(times[i - 1], times[i]).TotalSeconds;
                else if (line == "backup start")
                {
                    // A snapshot of the writes so far. For write A, "backup start", write B,
                    // "backup done", the backup is expected to hold A but not B.
                    pending = new List<KeyValuePair<string, string>>(writes);
                    backupStartedAt = times[i];
                }
                else if (line == "backup done")
                {
                    // Set only on completion, so a backup cut short by the kill leaves the
                    // previous finished one, or null, as the expectation.
                    backedUp = pending;
                    backup = Stopwatch.GetElapsedTime(backupStartedAt, times[i]).TotalSeconds;
                }
                else if (line.StartsWith("wrote ", StringComparison.Ordinal))
                {
                    // A line such as "wrote COINS int 5" becomes key COINS with the text "int 5",
                    // the same form that Text builds from the store. A key with a space in it
                    // would fail the check on four parts.
                    string[] parts = line.Split(' ');
                    Assert.True(parts.Length == 4, $"Unexpected probe line \"{line}\"");
                    writes.Add(new KeyValuePair<string, string>(parts[1], parts[2] + " " + parts[3]));
                }
            }
            return new Run(killed, lines.Count > 0 ? lines[^1] : null, writes, backedUp, recovery, backup);
        }
    }

    /// <summary>
    /// Leaves the store as random bytes, missing or empty, while the backup is not touched. The
    /// caller has to reset durable to match.
    /// </summary>
    private void Damage(Random random)
    {
        switch (random.Next(3))
        {
            case 0:
                var bytes = new byte[8192];
                random.NextBytes(bytes);
                File.WriteAllBytes(_folder.StoreFile, bytes);
                break;
            case 1:
                File.Delete(_folder.StoreFile);
                break;
            default:
                File.WriteAllBytes(_folder.StoreFile, Array.Empty<byte>());
                break;
        }
        // With the log files gone too, the store's contents can only come back from the backup.
        // File.Delete accepts a file that is not there.
        foreach (string sidecar in new[] { "-wal", "-shm" }) File.Delete(_folder.StoreFile + sidecar);
    }

    /// <summary>
    /// Gives the stored value in the probe's own wording, or null for a missing key, which then
    /// differs from the expected text. An int needs HasKey because its fallback 0 could be a real
    /// value; a float uses NaN as the sign of absence.
    /// </summary>
    private static string Text(Harrowmere.Engine.Storage.SqliteKeyValueStore store, string key, string expected)
    {
        if (expected.StartsWith("int ", StringComparison.Ordinal))
            return store.HasKey(key) ? "int " + store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture) : null;
        float value = store.GetFloat(key, float.NaN);
        return float.IsNaN(value) ? null : "float " + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads the backup directly, read-only and without pooling, so the check neither changes the
    /// file nor keeps it open afterwards. No backup file yet means an empty set.
    /// </summary>
    private HashSet<string> BackupKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (!File.Exists(_folder.BackupFile)) return keys;
        using var connection = new SqliteConnection($"Data Source={_folder.BackupFile};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return keys;
    }

    /// <summary>
    /// A variable that is unset or not a whole number gives the fallback.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    private Process StartProbe(int backupEvery)
    {
        // The dotnet command line sets this variable to its own path; otherwise the dotnet found
        // on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add("0");
        start.ArgumentList.Add(backupEvery.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start);
    }

    // The probe is built with the tests into its own output folder: tests/Harrowmere.StoreProbe/bin/<config>/<tfm>/.
    private static string ProbeAssembly()
    {
        // From tests/Harrowmere.Engine.Tests/bin/<config>/<tfm>, the four parents climbed below
        // are <config>, bin, the project folder and tests.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string beside = Path.Combine(output.FullName, "Harrowmere.StoreProbe.dll");
        if (File.Exists(beside)) return beside;

        string tfm = output.Name;
        string configuration = output.Parent.Name;
        string tests = output.Parent.Parent.Parent.Parent.FullName;
        string path = Path.Combine(tests, "Harrowmere.StoreProbe", "bin", configuration, tfm, "Harrowmere.StoreProbe.dll");
        Assert.True(File.Exists(path), $"The store probe is not built at {path}; build the solution first.");
        return path;
    }
}
