using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Window;

namespace Harrowmere.Bench;

/// <summary>
/// How long a player waits: the real executable is started for the menu or a battle and its log says when the
/// scene's first frame was drawn, counted from the process start. Each scene's runs share one data folder: the first
/// start paints the interface pictures into its cache, the later ones load them as a player's later starts do.
/// </summary>
public sealed partial class StartupTable : IBenchTable
{
    public string Name => "startup";
    public string Title => "process start to the first frame of the menu or a battle, in the window (run 1 a first start, the others later starts)";

    // Targets for a later start (the first one also paints the interface pictures into the data folder's cache).
    private static readonly (string Scene, double LimitMs)[] Scenes = { ("Scene0", 700), ("Scene1", 1000), ("SceneSurvival", 1000) };

    public void Run(BenchReport report)
    {
        if (!DisplayCheck.HasDisplay(out string why))
        {
            report.Output.WriteLine($"startup: not measured, {why} (run the benchmark under xvfb-run)");
            return;
        }
        var columns = new List<BenchColumn> { new("scene", "scene"), new("run", "run"), new("first_frame_ms", "first frame ms", "0") };
        foreach (string step in StepColumns) columns.Add(new BenchColumn(StepField(step), step, "0"));
        var table = report.BeginTable(Name, Title, columns.ToArray());
        int runs = report.Quick ? 2 : 4;
        var later = new List<(string Scene, double Limit, double Median)>();
        foreach (var (scene, limit) in Scenes)
        {
            string data = Path.Combine(Path.GetTempPath(), "harrowmere-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            var times = new List<double>();
            try
            {
                for (int run = 1; run <= runs; run++)
                {
                    report.Progress($"startup: {scene}, run {run}");
                    double? ms = FirstFrame(scene, data);
                    var steps = StepsOfLastStart(data);
                    var cells = new List<(string, object)> { ("scene", scene), ("run", run), ("first_frame_ms", ms.HasValue ? ms.Value : double.NaN) };
                    foreach (string step in StepColumns)
                        cells.Add((StepField(step), steps.TryGetValue(step, out double at) ? at : double.NaN));
                    table.Row(cells.ToArray());
                    if (run > 1) times.Add(ms ?? double.PositiveInfinity);
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
            times.Sort();
            later.Add((scene, limit, times[times.Count / 2]));
        }
        table.End();
        foreach (var (scene, limit, median) in later)
        {
            report.Check(Name, "first_frame_" + scene, $"a later start shows the first frame of {scene} after {median:0} ms (median; under {limit:0} ms)",
                median, limit, median < limit);
        }
    }

    // Every step but the first frame, which has a column of its own.
    private static readonly string[] StepColumns = StartupTimeline.Steps.Where(s => s != "first frame").ToArray();

    private static string StepField(string step) => step + "_ms";

    /// <summary>The step times of the last start in the data folder's log (its "Start-up steps" line), by step.</summary>
    private static Dictionary<string, double> StepsOfLastStart(string data)
    {
        var steps = new Dictionary<string, double>();
        string log = Path.Combine(data, Launcher.LogFileName);
        if (!File.Exists(log)) return steps;
        string line = File.ReadLines(log).LastOrDefault(l => l.Contains(StepsPrefix, StringComparison.Ordinal));
        if (line == null) return steps;
        foreach (Match step in StepTime().Matches(line[(line.IndexOf(StepsPrefix, StringComparison.Ordinal) + StepsPrefix.Length)..]))
            steps[step.Groups["step"].Value] = double.Parse(step.Groups["ms"].Value, CultureInfo.InvariantCulture);
        return steps;
    }

    private const string StepsPrefix = "Start-up steps: ";

    [GeneratedRegex(@"(?<step>[a-z][a-z ]*?) (?<ms>-?\d+)(?:,| ms)")]
    private static partial Regex StepTime();

    private static double? FirstFrame(string scene, string data)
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

    [GeneratedRegex(@"First frame of (?<scene>\S+) drawn (?<ms>\d+) ms after the start")]
    private static partial Regex FirstFrameLine();
}
