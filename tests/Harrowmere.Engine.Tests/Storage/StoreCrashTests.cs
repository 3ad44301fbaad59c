using System.Diagnostics;
using System.Globalization;

namespace Harrowmere.Engine.Tests.Storage;

/// <summary>A real child process writing to the store is killed mid-stream; every write it reported must be on disk.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int LinesBeforeKill = 500;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryReportedWriteSurvivesAKill()
    {
        var lines = new List<string>();
        var errors = new System.Text.StringBuilder();
        using (var probe = StartProbe())
        {
            probe.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            probe.BeginErrorReadLine();

            // A hung probe is killed too, which ends the reading below with too few lines.
            using var watchdog = new Timer(_ => KillQuietly(probe), null, TimeSpan.FromSeconds(90), Timeout.InfiniteTimeSpan);
            string line;
            while (lines.Count < LinesBeforeKill && (line = probe.StandardOutput.ReadLine()) != null) lines.Add(line);

            Assert.False(probe.HasExited, $"The probe stopped by itself after {lines.Count} lines: {errors}");
            probe.Kill();
            probe.WaitForExit();
            Assert.NotEqual(0, probe.ExitCode);

            // Lines still in the pipe were printed after their writes had returned, so they count as well.
            while ((line = probe.StandardOutput.ReadLine()) != null) lines.Add(line);
        }
        Assert.True(lines.Count >= LinesBeforeKill, $"Only {lines.Count} lines: {errors}");

        using var store = _folder.OpenStore(out var log);
        Assert.Empty(log.CapturedLines);
        foreach (string reported in lines)
        {
            string[] parts = reported.Split(' ');
            Assert.True(parts.Length == 4 && parts[0] == "wrote", $"Unexpected probe line \"{reported}\"");
            string key = parts[1];
            if (parts[2] == "int")
            {
                Assert.Equal(int.Parse(parts[3], CultureInfo.InvariantCulture), store.GetInt(key, 12345));
            }
            else
            {
                float expected = float.Parse(parts[3], CultureInfo.InvariantCulture);
                Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)));
            }
        }
        Assert.True(store.Snapshot().Count >= lines.Count);
    }

    private Process StartProbe()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add("0");
        return Process.Start(start);
    }

    // The probe is built with the tests into its own output folder: tests/Harrowmere.StoreProbe/bin/<config>/<tfm>/.
    private static string ProbeAssembly()
    {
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
