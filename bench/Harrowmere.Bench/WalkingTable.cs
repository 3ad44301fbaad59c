using System.Diagnostics;
using System.Runtime;
using Harrowmere.Engine.Core;
using Harrowmere.Game.AutoPlay;
using Harrowmere.Game.State;

namespace Harrowmere.Bench;

/// <summary>
/// The survival battle with N zombies kept walking over the whole field (see <see cref="WalkingCrowd"/>), the
/// built-in player firing and launching its strikes, kills happening: the frame step (median, 99th percentile,
/// slowest; the medians of its physics steps and of its navigation step beside it), the kills in the slowest 1 % of frames, the garbage collections and their pause, the managed bytes
/// allocated per second of game time, and beside it the flat-array steering of the same N walking zombies. Each
/// row also shows the machine's pace over its stretch (see <see cref="MachinePace"/>), and a note says where it moved.
/// </summary>
public sealed class WalkingTable : IBenchTable
{
    private static readonly int[] Counts = { 1_000, 2_000, 10_000 };
    private const float Frame = SurvivalBattle.Frame;

    public string Name => "walking";
    public string Title => "survival battle frame step with N zombies walking over the whole field, the built-in player firing and striking";

    // The slowest frames of each crowd printed one by one beneath the means, in the frames table.
    private const int SlowestShown = 8;

    private sealed record Row(int N, StepTimes Times, StepTimes Physics, StepTimes Navigation, double Max, double KillsInSlowest, int Gen0, int Gen1, int Gen2, double PauseMs, double AllocPerSecond, double Flat, FrameLedger Frames, MachinePace Pace);

    public void Run(BenchReport report)
    {
        var table = report.BeginTable(Name, Title,
            new BenchColumn("n", "N"),
            new BenchColumn("model", "model"),
            new BenchColumn("median_ms", "median ms", "0.000"),
            new BenchColumn("p99_ms", "p99 ms", "0.000"),
            new BenchColumn("max_ms", "slowest ms", "0.000"),
            new BenchColumn("physics_ms", "physics ms", "0.000"),
            new BenchColumn("navigation_ms", "navigation ms", "0.000"),
            new BenchColumn("kills_slowest", "kills/frame slowest 1%", "0.00"),
            new BenchColumn("gen0", "gen0"),
            new BenchColumn("gen1", "gen1"),
            new BenchColumn("gen2", "gen2"),
            new BenchColumn("gc_pause_ms", "GC pause ms", "0.0"),
            new BenchColumn("alloc_per_s", "bytes / game s", "0"),
            new BenchColumn("vs_flat", "x flat", "0.0"),
            new BenchColumn("jit_methods", "jit methods"),
            new BenchColumn("pace_ms", "machine pace ms", "0.0000"));

        using var runtime = SurvivalBattle.Open(5, out var spawner);
        var crowd = new WalkingCrowd(spawner, 5);
        var player = new AutoPlayer();
        var rows = new Dictionary<int, Row>();
        int last = Array.FindLastIndex(Counts, report.Includes);
        for (int c = 0; c <= last; c++)
        {
            int n = Counts[c];
            // A minute of game time, where a collection would show; the largest crowd gets a shorter look.
            int frames = report.Quick ? 30 : n >= 10_000 ? 450 : 1800;
            crowd.FillTo(n);
            if (!report.Includes(n))
            {
                // Skipped crowds are still played, so the crowds after them meet the battle of a full run.
                Play(runtime, player, crowd, WarmUpFrames(n, report.Quick) + frames);
                continue;
            }
            report.Progress($"walking: {n:N0} zombies");
            Measure(runtime, player, crowd, n, WarmUpFrames(n, report.Quick));
            BenchRuntime.Settle();
            var row = Measure(runtime, player, crowd, n, frames);
            // The baseline comes after the battle's frames, so its own compiling stays out of them.
            var flatPace = new MachinePace(2);
            flatPace.Sample();
            var flat = FlatSteering.Measure(n, frames, Frame, keepWalking: true);
            flatPace.Sample();
            row = row with { Flat = flat.Median };
            rows[n] = row;
            table.Row(("n", n), ("model", "objects"), ("median_ms", row.Times.Median), ("p99_ms", row.Times.P99), ("max_ms", row.Max),
                ("physics_ms", row.Physics.Median), ("navigation_ms", row.Navigation.Median), ("kills_slowest", row.KillsInSlowest), ("gen0", row.Gen0), ("gen1", row.Gen1), ("gen2", row.Gen2), ("gc_pause_ms", row.PauseMs),
                ("alloc_per_s", row.AllocPerSecond), ("vs_flat", row.Times.Median / Math.Max(1e-9, row.Flat)), ("jit_methods", row.Frames.JitMethodsAllThreads), ("pace_ms", row.Pace.Median));
            table.Row(("n", n), ("model", "flat arrays"), ("median_ms", flat.Median), ("p99_ms", flat.P99), ("max_ms", flat.Percentile(100)),
                ("physics_ms", 0.0), ("navigation_ms", 0.0), ("kills_slowest", 0.0), ("gen0", 0), ("gen1", 0), ("gen2", 0), ("gc_pause_ms", 0.0), ("alloc_per_s", 0.0), ("vs_flat", 1.0), ("jit_methods", 0), ("pace_ms", flatPace.Median));
        }
        table.End();
        foreach (var row in Ordered(rows))
        {
            if (row.Frames.JitMethodsAllThreads == 0) continue;
            report.Output.WriteLine($"  note: the JIT compiled {row.Frames.JitMethodsAllThreads:N0} methods during the measured frames of {row.N:N0} ({row.Frames.JitMethodsOnGameThread:N0} on the game thread, {row.Frames.JitMilliseconds:0.0} ms); see the frames table");
        }
        NotePace(report, rows);

        var held = report.BeginTable(Name + " frames", "what the frames held: the mean frame, the mean of the slowest 1 % and the slowest frames, with the time of each part of the step", FrameLedger.Columns());
        foreach (var row in Ordered(rows)) row.Frames.Rows(held, row.N, row.Times.P99, SlowestShown);
        held.End();

        // A run limited to some crowd sizes (--n) checks only the targets of those sizes.
        if (!rows.TryGetValue(1_000, out var one)) return;
        double vsFlat = one.Times.Median / Math.Max(1e-9, one.Flat);
        report.Check(Name, "median_1000_vs_flat", $"with 1,000 walking the median is {vsFlat:0.0} x the flat arrays' (at most 20 x)", vsFlat, 20, vsFlat <= 20);
        report.Check(Name, "p99_1000", $"with 1,000 walking the 99th percentile is {one.Times.P99:0.000} ms (under 2 ms)", one.Times.P99, 2, one.Times.P99 < 2);
        report.Check(Name, "max_1000", $"with 1,000 walking the slowest frame takes {one.Max:0.000} ms (under 4 ms)", one.Max, 4, one.Max < 4);
        if (rows.TryGetValue(2_000, out var two))
        {
            double scaling = two.Times.Median / Math.Max(1e-9, one.Times.Median);
            report.Check(Name, "scaling", $"2,000 walking cost {scaling:0.00} x 1,000 (at most 2.3 x)", scaling, 2.3, scaling <= 2.3);
        }
        if (rows.TryGetValue(10_000, out var ten))
        {
            double p99Ten = ten.Times.P99;
            report.Check(Name, "p99_10000", $"with 10,000 walking the 99th percentile is {p99Ten:0.000} ms (under 16.7 ms)", p99Ten, 16.7, p99Ten < 16.7);
        }
        int collections = one.Gen0 + one.Gen1 + one.Gen2;
        double seconds = (report.Quick ? 30 : 1800) * (double)Frame;
        report.Check(Name, "collections_1000", $"{collections} collections in {seconds:0} s of game time with 1,000 walking (none)", collections, 0, collections == 0);
    }

    /// <summary>
    /// Frames played before each crowd is measured. The battle is seeded and stepped at a fixed frame, so a fixed
    /// count makes every run measure the same frames of the same battle; a warm-up that ended on the clock or on
    /// the JIT's quiet started each run's measured minute at another moment. The counts are long enough for a
    /// tiered JIT to have compiled the battle's code three times over (quickly, with counters, optimised) on two
    /// busy cores, and every kind of strike to have been launched; what it still compiles in the measured frames
    /// is counted and shown.
    /// </summary>
    private static int WarmUpFrames(int n, bool quick) => quick ? 5 : n switch
    {
        <= 1_000 => 9_000,
        <= 2_000 => 1_500,
        _ => 600,
    };

    private static void Play(GameRuntime runtime, AutoPlayer player, WalkingCrowd crowd, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            crowd.Keep();
            player.BeforeFrame(runtime);
            runtime.StepFrame(Frame);
        }
    }

    private static Row Measure(GameRuntime runtime, AutoPlayer player, WalkingCrowd crowd, int n, int frames)
    {
        var recorder = new Recorder(runtime, player, crowd, frames);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var pause = GC.GetTotalPauseDuration();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) recorder.Frame();
        recorder.Pace.Sample();
        double perSecond = (GC.GetAllocatedBytesForCurrentThread() - before) / (frames * (double)Frame);
        // Collections counted over the measured frames only; the crowd keeper's own bookkeeping allocates nothing.
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        double pauseMs = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;

        var times = recorder.Times;
        return new Row(n, times, recorder.Physics, recorder.Navigation, times.Percentile(100), recorder.Ledger.KillsAtOrAbove(times.P99), gen0, gen1, gen2, pauseMs, perSecond, double.NaN, recorder.Ledger, recorder.Pace);
    }

    /// <summary>
    /// Plays and records one frame at a time. The warm-up plays through it too, so the measuring code is as
    /// settled as the game's when the measured frames begin.
    /// </summary>
    private sealed class Recorder
    {
        private readonly GameRuntime _runtime;
        private readonly AutoPlayer _player;
        private readonly WalkingCrowd _crowd;

        public Recorder(GameRuntime runtime, AutoPlayer player, WalkingCrowd crowd, int frames)
        {
            _runtime = runtime;
            _player = player;
            _crowd = crowd;
            Times = new StepTimes(frames);
            Physics = new StepTimes(frames);
            Navigation = new StepTimes(frames);
            Ledger = new FrameLedger(frames);
            Pace = new MachinePace(frames / PaceEvery + 2);
        }

        // Frames between two samples of the machine's pace: a dozen samples over a minute of play, each a
        // fraction of a millisecond between two frames.
        private const int PaceEvery = 150;
        private int _played;

        public StepTimes Times { get; }
        public StepTimes Physics { get; }
        public StepTimes Navigation { get; }
        public FrameLedger Ledger { get; }
        public MachinePace Pace { get; }

        public void Frame()
        {
            if (_played++ % PaceEvery == 0) Pace.Sample();
            _crowd.Keep();
            // A strike is launched when the player lets go of its drag, before the frame step that carries it out.
            int strikes = Strikes(_player);
            _player.BeforeFrame(_runtime);
            int killed = STATICS.EnemyKilledCount;
            double physicsBefore = _runtime.PhysicsWorld.TotalStepMilliseconds;
            Ledger.BeforeFrame();
            long started = Stopwatch.GetTimestamp();
            _runtime.StepFrame(WalkingTable.Frame);
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Times.Add(ms);
            Physics.Add(_runtime.PhysicsWorld.TotalStepMilliseconds - physicsBefore);
            Navigation.Add(_runtime.Navigation.LastStepMilliseconds);
            Ledger.AfterFrame(_runtime, ms, STATICS.EnemyKilledCount - killed, Strikes(_player) - strikes);
        }
    }

    // How far the machine's pace may move before a note says so: the same fixed work taking 10 % longer.
    private const double PaceMoved = 1.10;

    /// <summary>
    /// Says where the machine's pace moved within a crowd's stretch or between two crowds' stretches, so a figure
    /// or a ratio that carries the machine's change is not read as the game's.
    /// </summary>
    private static void NotePace(BenchReport report, Dictionary<int, Row> rows)
    {
        Row previous = null;
        foreach (var row in Ordered(rows))
        {
            var pace = row.Pace;
            if (pace.Count > 1 && pace.Slowest > pace.Fastest * PaceMoved)
                report.Output.WriteLine($"  note: the machine's pace moved within the measured frames of {row.N:N0}: the same fixed work took {pace.Fastest:0.0000} to {pace.Slowest:0.0000} ms");
            if (previous != null)
            {
                double change = pace.Median / previous.Pace.Median;
                if (change > PaceMoved || change < 1 / PaceMoved)
                    report.Output.WriteLine($"  note: the machine ran at another pace for {row.N:N0} than for {previous.N:N0} ({previous.Pace.Median:0.0000} -> {pace.Median:0.0000} ms for the same fixed work, {change:0.00} x): comparing their frame times compares the machine's two paces too");
            }
            previous = row;
        }
    }

    private static IEnumerable<Row> Ordered(Dictionary<int, Row> rows) => Counts.Where(rows.ContainsKey).Select(n => rows[n]);

    private static int Strikes(AutoPlayer player)
    {
        var launched = player.StrikesLaunched;
        int sum = 0;
        for (int i = 0; i < launched.Length; i++) sum += launched[i];
        return sum;
    }
}
