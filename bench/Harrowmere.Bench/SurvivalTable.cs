using System.Diagnostics;
using System.Runtime;
using Harrowmere.Engine.Core;
using Harrowmere.Game.AutoPlay;
using Harrowmere.Game.Battle;
using Harrowmere.Game.State;

namespace Harrowmere.Bench;

/// <summary>
/// The survival battle of the authored content with the built-in player firing, its spawner raised to create
/// zombies at the pace of its fastest tier until N are alive and kept there: the frame step (median and 99th
/// percentile), the physics step's share of it and the managed bytes allocated per second of game time; beside
/// it a flat-array loop doing the same steering arithmetic for N zombies, the baseline of the object model.
/// </summary>
public sealed class SurvivalTable : IBenchTable
{
    private static readonly int[] Counts = { 250, 1_000, 2_000 };
    private const float Frame = SurvivalBattle.Frame;

    // The survival spawner's fastest tier creates a zombie every 0.05 s.
    private const float FastestPace = 0.05f;

    public string Name => "survival";
    public string Title => "survival battle frame step with N zombies alive and the built-in player firing";

    public void Run(BenchReport report)
    {
        var table = report.BeginTable(Name, Title,
            new BenchColumn("n", "N"),
            new BenchColumn("model", "model"),
            new BenchColumn("alive", "alive (mean)", "0"),
            new BenchColumn("median_ms", "median ms", "0.000"),
            new BenchColumn("p99_ms", "p99 ms", "0.000"),
            new BenchColumn("physics_share", "physics share", "0.0%"),
            new BenchColumn("alloc_per_s", "bytes / game s", "0"));

        var medians = new Dictionary<int, double>();
        var p99s = new Dictionary<int, double>();
        var allocations = new Dictionary<int, double>();
        var notes = new List<string>();
        // 40 s of game time: a whole recharge cycle of the strikes, which the allocation figure averages over.
        int frames = report.Quick ? 30 : 1200;
        using var runtime = SurvivalBattle.Open(3, out var spawner);
        spawner.GenerateRate = FastestPace;
        spawner.GenerateMax = 0;
        var player = new AutoPlayer();

        foreach (int n in Counts)
        {
            report.Progress($"survival: filling to {n:N0} zombies");
            for (int i = 0; i < 30 * 600 && Alive() < n; i++) Play(runtime, player, spawner, n);
            // A fixed count of frames, not a time: every run then measures the same frames of the same seeded battle.
            for (int i = 0, warmUp = report.Quick ? 5 : WarmUpFrames(n); i < warmUp; i++) MeasuredFrame(runtime, player, spawner, n, out _);
            BenchRuntime.Settle();

            var times = new StepTimes(frames);
            double physics = 0, total = 0, alive = 0;
            long compiled = JitInfo.GetCompiledMethodCount();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                double ms = MeasuredFrame(runtime, player, spawner, n, out double physicsMs);
                times.Add(ms);
                total += ms;
                alive += Alive();
                physics += physicsMs;
            }
            double perSecond = (GC.GetAllocatedBytesForCurrentThread() - before) / (frames * (double)Frame);
            medians[n] = times.Median;
            p99s[n] = times.P99;
            allocations[n] = perSecond;
            long compiledWhileMeasured = JitInfo.GetCompiledMethodCount() - compiled;
            if (compiledWhileMeasured > 0) notes.Add($"  note: the JIT compiled {compiledWhileMeasured:N0} methods during the measured frames of {n:N0}");
            table.Row(("n", n), ("model", "objects"), ("alive", alive / frames), ("median_ms", times.Median), ("p99_ms", times.P99),
                ("physics_share", total > 0 ? physics / total : 0.0), ("alloc_per_s", perSecond));

            var baseline = FlatSteering.Measure(n, frames, Frame);
            table.Row(("n", n), ("model", "flat arrays"), ("alive", n), ("median_ms", baseline.Median), ("p99_ms", baseline.P99),
                ("physics_share", 0.0), ("alloc_per_s", 0.0));
        }
        table.End();
        foreach (var note in notes) report.Output.WriteLine(note);

        report.Check(Name, "median_1000", $"with 1,000 zombies the frame step's median is under 2 ms ({medians[1_000]:0.000} ms)", medians[1_000], 2.0, medians[1_000] < 2.0);
        report.Check(Name, "p99_1000", $"with 1,000 zombies the frame step's 99th percentile is under 4 ms ({p99s[1_000]:0.000} ms)", p99s[1_000], 4.0, p99s[1_000] < 4.0);
        double worst = allocations.Values.Max();
        report.Check(Name, "allocation", $"steady play allocates under 2 MB per second of game time (at most {worst / 1e6:0.00} MB)", worst, 2e6, worst < 2e6);
    }

    private static int Alive() => SurvivalBattle.Alive();

    private static void TopUp(Enemies spawner, int n)
    {
        spawner.GenerateMax = Math.Max(0, n - Alive());
        // The spawner slows to its tier's pace whenever the kills reach a new tier; hold it at the fastest one,
        // or the crowd thins out under fire and the row measures fewer zombies than it names.
        var timer = spawner.EnemyTimer;
        if (timer != null && !timer.IsDisposed && Math.Abs(timer.Interval - FastestPace * 1000.0) > 1e-6) timer.Interval = FastestPace * 1000.0;
    }

    // Frames played before each crowd is measured, through the measuring code itself so that it is as settled as
    // the game's: the first crowd also carries the process's compiling.
    private static int WarmUpFrames(int n) => n <= 250 ? 4_000 : 2_000;

    /// <summary>One timed frame step with the physics steps' share of it.</summary>
    private static double MeasuredFrame(GameRuntime runtime, AutoPlayer player, Enemies spawner, int n, out double physicsMs)
    {
        TopUp(spawner, n);
        player.BeforeFrame(runtime);
        double physicsBefore = runtime.PhysicsWorld.TotalStepMilliseconds;
        long started = Stopwatch.GetTimestamp();
        runtime.StepFrame(Frame);
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        physicsMs = runtime.PhysicsWorld.TotalStepMilliseconds - physicsBefore;
        return ms;
    }

    private static void Play(GameRuntime runtime, AutoPlayer player, Enemies spawner, int n)
    {
        TopUp(spawner, n);
        player.BeforeFrame(runtime);
        runtime.StepFrame(Frame);
    }
}
