using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Harrowmere.Desktop.Hosting;

/// <summary>
/// When each step of a start was done, counted from the process start: written to the log file with the first
/// frame, so a slow start shows where its time went. Steps may be marked from any thread.
/// </summary>
public sealed class StartupTimeline
{
    /// <summary>The step names in the order a start reaches them (the game's content and the window overlap).</summary>
    public static readonly string[] Steps = { "main", "runtime", "content", "store", "scene built", "window", "renderer", "interface", "audio", "first frame" };

    /// <summary>When <see cref="Program.Main"/> was entered, before anything else ran.</summary>
    internal static long MainEntered;

    private readonly object _gate = new();
    private readonly List<(string Step, long At)> _marks = new();

    public StartupTimeline()
    {
        if (MainEntered != 0) _marks.Add(("main", MainEntered));
    }

    public void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        lock (_gate) _marks.Add((step, now));
    }

    /// <summary>
    /// The marks so far as "main 45, content 160, ... ms", each the time since the process started; the last
    /// mark tells how the process clock and the stopwatch line up.
    /// </summary>
    public string Describe(double lastMarkSinceStartMs)
    {
        lock (_gate)
        {
            if (_marks.Count == 0) return "";
            long last = _marks[^1].At;
            var text = new StringBuilder();
            foreach (var (step, at) in _marks)
            {
                double ms = lastMarkSinceStartMs - Stopwatch.GetElapsedTime(at, last).TotalMilliseconds;
                if (text.Length > 0) text.Append(", ");
                text.Append(step).Append(' ').Append(ms.ToString("0", CultureInfo.InvariantCulture));
            }
            return text.Append(" ms").ToString();
        }
    }
}
