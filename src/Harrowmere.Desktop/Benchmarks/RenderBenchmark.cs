using System.Diagnostics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Window;
using Harrowmere.Engine.Core;
using Raylib_cs;

namespace Harrowmere.Desktop.Benchmarks;

/// <summary>
/// Draws crowds of jointed figures in a real 1280 x 720 window, as fast as it can, and reports what each frame
/// cost. Needs a display (Xvfb will do); the benchmark program prints the figures.
/// </summary>
public static class RenderBenchmark
{
    public const string CrowdSceneName = "Crowd";

    /// <summary>
    /// One set of figures per crowd size, each from <paramref name="frames"/> frames after a short warm-up: the still
    /// crowd, and with <paramref name="churn"/> the same crowd changing as in a battle after it.
    /// </summary>
    public static IReadOnlyList<RenderFigures> Run(IReadOnlyList<int> crowdSizes, int frames, bool churn = false)
    {
        var renderer = OpenWindow(0, "Harrowmere renderer benchmark");
        try
        {
            var results = new List<RenderFigures>();
            foreach (int size in crowdSizes)
            {
                results.Add(Measure(renderer, size, frames, false));
                if (churn) results.Add(Measure(renderer, size, frames, true));
            }
            return results;
        }
        finally
        {
            renderer.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The churning crowd of <paramref name="figures"/> in a window drawn as the game draws its own (4x multisampling
    /// off screen, resolved into the window), measured twice: multisampled throughout, and then with the game's
    /// <see cref="MultisampleGuard"/> watching every frame, measured once it has had two seconds to act.
    /// </summary>
    public static GameWindowFigures RunInGameWindow(int figures, int frames)
    {
        var renderer = OpenWindow(0, "Harrowmere game window benchmark");
        var canvas = MultisampleCanvas.TryCreate(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out string why);
        try
        {
            if (canvas == null) throw new InvalidOperationException($"The game window benchmark needs multisampling: {why}.");
            var multisampled = Measure(renderer, figures, frames, true, canvas: canvas);
            var guard = new MultisampleGuard(on => canvas.On = on);
            const int fps = 30;
            var guarded = Measure(renderer, figures, frames, true, frameMs => guard.FrameDone(frameMs / 1000.0, fps), settleSeconds: 2.0, canvas);
            canvas.On = true;
            return new GameWindowFigures(canvas.Samples, multisampled, guarded, guard.On);
        }
        finally
        {
            canvas?.Dispose();
            renderer.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens a 1280 x 720 window drawn as fast as it can go, with a loaded renderer for it.</summary>
    private static WorldRenderer OpenWindow(ConfigFlags flags, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.KeepFreedMemory();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The benchmark window could not be opened: run it under a display or xvfb-run.");
        Raylib.SetTargetFPS(0);
        var renderer = new WorldRenderer();
        try
        {
            renderer.Load(_ => { });
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        return renderer;
    }

    private static RenderFigures Measure(WorldRenderer renderer, int figures, int frames, bool churn, Action<double> frameDone = null, double settleSeconds = 0,
        MultisampleCanvas canvas = null)
    {
        using var runtime = new GameRuntime(seed: 1);
        runtime.Log.ToStandardError = false;
        runtime.Scenes.Register(CrowdSceneName, CrowdScene.Builder(figures, churn));
        runtime.Scenes.LoadScene(CrowdSceneName);

        var rendererMs = new List<double>(frames);
        var collectMs = new List<double>(frames);
        var driverMs = new List<double>(frames);
        var frameMs = new List<double>(frames);
        var watch = new Stopwatch();
        var swap = new Stopwatch();
        const int warmUp = 10;
        var settle = Stopwatch.StartNew();
        for (int i = 0; i < warmUp + frames; i++)
        {
            // Frames until the settling time is over count as warm-up.
            if (i == warmUp - 1 && settle.Elapsed.TotalSeconds < settleSeconds) i--;
            runtime.StepFrame(runtime.FrameLength);
            watch.Restart();
            Raylib.BeginDrawing();
            canvas?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            renderer.Draw(runtime, 1280, 720);
            // The swap sends raylib's last batch and waits for the picture: the driver's time, not ours.
            swap.Restart();
            canvas?.Present();
            Raylib.EndDrawing();
            swap.Stop();
            frameDone?.Invoke(watch.Elapsed.TotalMilliseconds);
            if (i < warmUp) continue;
            rendererMs.Add(renderer.OwnMilliseconds);
            collectMs.Add(renderer.CollectMilliseconds);
            driverMs.Add(renderer.DriverMilliseconds + swap.Elapsed.TotalMilliseconds);
            frameMs.Add(watch.Elapsed.TotalMilliseconds);
        }
        return new RenderFigures(figures, churn, frames, Percentile(collectMs, 0.5), Percentile(rendererMs, 0.5), Percentile(rendererMs, 0.99),
            Percentile(driverMs, 0.5), Percentile(frameMs, 0.5), Percentile(frameMs, 0.99), renderer.DrawCalls, renderer.Instances);
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }
}
