using Harrowmere.Desktop.Benchmarks;
using Harrowmere.Desktop.Window;

namespace Harrowmere.Bench;

/// <summary>
/// A battle's crowd in a window opened as the game opens its own: 600 figures that are hit, bleed, die and are
/// replaced, in 1280 x 720 with the 4x multisampling the game asks for. Measured multisampled throughout, and with
/// the game's multisample guard watching the frames as the game's window does (it switches multisampling off when
/// the frame rate cannot be held). The frame is the whole frame, the driver's software rasteriser included.
/// </summary>
public sealed class WindowTable : IBenchTable
{
    private const int Figures = 600;
    private const double TargetFps = 30;

    public string Name => "window";
    public string Title => "600 churning figures in the game's 1280 x 720 window (4x multisampling asked for), without and with the multisample guard";

    public void Run(BenchReport report)
    {
        if (!DisplayCheck.HasDisplay(out string why))
        {
            report.Output.WriteLine($"window: not measured, {why} (run the benchmark under xvfb-run)");
            return;
        }
        report.Progress("window: opening the game's window");
        var figures = RenderBenchmark.RunInGameWindow(Figures, report.Quick ? 20 : 240);

        var table = report.BeginTable(Name, Title,
            new BenchColumn("mode", "mode"),
            new BenchColumn("samples", "samples"),
            new BenchColumn("multisampled_at_end", "multisampled at end"),
            new BenchColumn("renderer_ms", "renderer ms", "0.000"),
            new BenchColumn("driver_ms", "driver ms", "0.000"),
            new BenchColumn("frame_ms", "frame ms", "0.000"),
            new BenchColumn("frame_p99_ms", "frame p99 ms", "0.000"),
            new BenchColumn("fps", "fps", "0.0"));
        Row(table, "multisampled", figures.Samples, true, figures.Multisampled);
        Row(table, "guarded", figures.Samples, figures.MultisampledAtEnd, figures.Guarded);
        table.End();

        double fps = Fps(figures.Guarded);
        report.Check(Name, "game_window_fps_600", $"600 churning figures draw at {fps:0.0} frames a second in the game's window with the guard (at least 30)", fps, TargetFps, fps >= TargetFps);
    }

    private static void Row(BenchTableWriter table, string mode, int samples, bool multisampled, RenderFigures f) =>
        table.Row(("mode", mode), ("samples", samples), ("multisampled_at_end", multisampled ? "yes" : "no"), ("renderer_ms", f.MedianRendererMs),
            ("driver_ms", f.MedianDriverMs), ("frame_ms", f.MedianFrameMs), ("frame_p99_ms", f.P99FrameMs), ("fps", Fps(f)));

    private static double Fps(RenderFigures f) => 1000.0 / Math.Max(1e-9, f.MedianFrameMs);
}
