using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Harrowmere.Desktop.Window;

namespace Harrowmere.Bench;

/// <summary>
/// How long a player waits: the real executable is started for a battle and its log says when the battle's
/// first frame was drawn, counted from the process start.
/// </summary>
public sealed partial class StartupTable : IBenchTable
{
    public string Name => "startup";
    public string Title => "process start to the first frame of a battle, in the window";

    public void Run(BenchReport report)
    {
        if (!DisplayCheck.HasDisplay(out string why))
        {
            report.Output.WriteLine($"startup: not measured, {why} (run the benchmark under xvfb-run)");
            return;
        }
        var table = report.BeginTable(Name, Title,
            new BenchColumn("scene", "scene"),
            new BenchColumn("run", "run"),
            new BenchColumn("first_frame_ms", "first frame ms", "0"));
        int runs = report.Quick ? 1 : 3;
        foreach (var scene in new[] { "Scene1", "SceneSurvival" })
        {
            for (int run = 1; run <= runs; run++)
            {
                report.Progress($"startup: {scene}, run {run}");
                double? ms = FirstFrame(scene);
                table.Row(("scene", scene), ("run", run), ("first_frame_ms", ms.HasValue ? ms.Value : double.NaN));
            }
        }
        table.End();
    }

    private static double? FirstFrame(string scene)
    {
        string data = Path.Combine(Path.GetTempPath(), "harrowmere-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Harrowmere.dll"), "--scene", scene, "--frames", "10", "--data-dir", data })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            string log = process.StandardError.ReadToEnd();
            process.WaitForExit();
            _ = output.Result;
            var match = FirstFrameLine().Match(log);
            return match.Success && match.Groups["scene"].Value == scene
                ? double.Parse(match.Groups["ms"].Value, CultureInfo.InvariantCulture)
                : null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [GeneratedRegex(@"First frame of (?<scene>\S+) drawn (?<ms>\d+) ms after the start")]
    private static partial Regex FirstFrameLine();
}
