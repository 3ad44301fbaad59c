using Harrowmere.Engine.Core;

namespace Harrowmere.Bench;

/// <summary>A quiet headless runtime with one empty scene, for tables that build their own objects.</summary>
public static class BenchRuntime
{
    public static GameRuntime Create(string sceneName, int seed = 1)
    {
        var runtime = new GameRuntime(seed: seed);
        runtime.Log.ToStandardError = false;
        runtime.Scenes.CreateEmptyScene(sceneName);
        return runtime;
    }

    /// <summary>
    /// Runs <paramref name="step"/> at least <paramref name="steps"/> times and for at least a second, so the
    /// just-in-time compiler has settled on its optimised code before anything is measured.
    /// </summary>
    public static void WarmUp(int steps, Action step)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < steps || (steps > 0 && clock.ElapsedMilliseconds < 1000); i++) step();
    }

    /// <summary>Collects garbage left by building a scene so it is not charged to the measured steps.</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
