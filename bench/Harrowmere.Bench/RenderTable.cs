using Harrowmere.Desktop.Benchmarks;
using Harrowmere.Desktop.Window;

namespace Harrowmere.Bench;

/// <summary>
/// The renderer in a real window with 200, 600 and 2,000 jointed figures in view, per frame (medians): "gather ms" is
/// walking the scene, culling and writing the figure records; "renderer ms" is all of the renderer's own CPU
/// time on the main thread (gather, packing, uploading our data, raylib's own bookkeeping); "driver ms" is the
/// time spent inside the graphics driver's calls: the draws, the state changes between them, the clear, raylib's
/// batch flushes and the buffer swap; "frame ms" is the whole frame. Under Xvfb the driver is Mesa's software
/// rasteriser, which shades vertices and fills pixels on the CPU inside those calls (a state change after a draw
/// may wait for it), work a graphics card would do on its own: so the target is checked on "renderer ms", and the
/// driver's share is shown beside it. Each crowd is measured still and churning (hits changing health bars, blood on
/// the figures, deaths and newcomers every few frames), as a battle's crowd is.
/// </summary>
public sealed class RenderTable : IBenchTable
{
    private static readonly int[] Counts = { 200, 600, 2_000 };

    public string Name => "render";
    public string Title => "renderer per frame in a 1280 x 720 window, N jointed figures in view (renderer = our CPU time, driver = inside the graphics calls and swap, frame = all)";

    public void Run(BenchReport report)
    {
        if (!DisplayCheck.HasDisplay(out string why))
        {
            report.Output.WriteLine($"render: not measured, {why} (run the benchmark under xvfb-run)");
            return;
        }
        report.Progress("render: opening the window");
        var figures = RenderBenchmark.Run(Counts, report.Quick ? 20 : 240, churn: true);

        var table = report.BeginTable(Name, Title,
            new BenchColumn("n", "N"),
            new BenchColumn("crowd", "crowd"),
            new BenchColumn("instances", "shapes"),
            new BenchColumn("draw_calls", "draw calls"),
            new BenchColumn("collect_ms", "gather ms", "0.000"),
            new BenchColumn("renderer_ms", "renderer ms", "0.000"),
            new BenchColumn("renderer_p99_ms", "renderer p99 ms", "0.000"),
            new BenchColumn("driver_ms", "driver ms", "0.000"),
            new BenchColumn("frame_ms", "frame ms", "0.000"),
            new BenchColumn("frame_p99_ms", "frame p99 ms", "0.000"));
        foreach (var f in figures)
        {
            table.Row(("n", f.Figures), ("crowd", f.Churn ? "churning" : "still"), ("instances", f.Instances), ("draw_calls", f.DrawCalls), ("collect_ms", f.MedianCollectMs),
                ("renderer_ms", f.MedianRendererMs), ("renderer_p99_ms", f.P99RendererMs), ("driver_ms", f.MedianDriverMs), ("frame_ms", f.MedianFrameMs), ("frame_p99_ms", f.P99FrameMs));
        }
        table.End();

        var still = figures.Where(f => !f.Churn).ToList();
        var few = still[0];
        var many = still[^1];
        double ratio = many.MedianRendererMs / Math.Max(1e-9, few.MedianRendererMs);
        report.Check(Name, "renderer_2000_vs_200", $"2,000 figures cost {ratio:0.00} x 200 in the renderer's own CPU time (at most 1.5 x)", ratio, 1.5, ratio <= 1.5);
        report.Check(Name, "draw_calls_flat", $"2,000 figures take {many.DrawCalls} draw calls, 200 take {few.DrawCalls} (the same)",
            many.DrawCalls, few.DrawCalls, many.DrawCalls == few.DrawCalls);
        // A frame in the window, the driver's software rasteriser included, as a player under Xvfb sees it.
        var battle = figures.First(f => f.Churn && f.Figures == 600);
        double fps = 1000.0 / Math.Max(1e-9, battle.MedianFrameMs);
        report.Check(Name, "window_fps_600", $"600 churning figures draw at {fps:0.0} frames a second in the window (at least 30)", fps, 30, fps >= 30);
        var churning = figures.Last(f => f.Churn);
        double churnRatio = churning.MedianRendererMs / Math.Max(1e-9, many.MedianRendererMs);
        report.Check(Name, "churn_vs_still_2000", $"2,000 churning figures cost {churnRatio:0.00} x the still crowd in the renderer's own CPU time (at most 1.5 x)",
            churnRatio, 1.5, churnRatio <= 1.5);
    }
}
