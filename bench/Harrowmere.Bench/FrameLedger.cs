using System.Runtime;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Diagnostics;

namespace Harrowmere.Bench;

/// <summary>
/// What each measured frame held (kills, strikes launched, clones, objects destroyed, physics steps, log lines,
/// methods compiled by the just-in-time compiler on this thread and on any, collections) and where its time went, so the
/// slowest frames can be set beside the usual one and their cause read off rather than guessed.
/// Every array is made up front: recording a frame allocates nothing.
/// </summary>
public sealed class FrameLedger
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly double[] _ms;
    private readonly int[] _kills, _strikes, _clones, _destroyed, _physicsSteps, _logLines, _jitMethods, _jitAllThreads, _collections;
    private readonly double[] _jitMs;
    private readonly double[,] _phaseMs;
    private int _count;
    private long _jitMethodsBefore, _jitAllThreadsBefore;
    private TimeSpan _jitTimeBefore;
    private int _collectionsBefore;

    public FrameLedger(int frames)
    {
        _ms = new double[frames];
        _kills = new int[frames];
        _strikes = new int[frames];
        _clones = new int[frames];
        _destroyed = new int[frames];
        _physicsSteps = new int[frames];
        _logLines = new int[frames];
        _jitMethods = new int[frames];
        _jitAllThreads = new int[frames];
        _collections = new int[frames];
        _jitMs = new double[frames];
        _phaseMs = new double[frames, Phases.Length];
    }

    /// <summary>Right before the frame step: the counters that are not the runtime's own.</summary>
    public void BeforeFrame()
    {
        _jitMethodsBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        _jitAllThreadsBefore = JitInfo.GetCompiledMethodCount(currentThread: false);
        _jitTimeBefore = JitInfo.GetCompilationTime(currentThread: true);
        _collectionsBefore = GC.CollectionCount(0);
    }

    /// <summary>Right after the frame step.</summary>
    public void AfterFrame(GameRuntime runtime, double ms, int kills, int strikes)
    {
        int i = _count++;
        _jitMethods[i] = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - _jitMethodsBefore);
        // The optimised code of a tiered JIT is compiled on a thread of its own, beside the frame.
        _jitAllThreads[i] = (int)(JitInfo.GetCompiledMethodCount(currentThread: false) - _jitAllThreadsBefore);
        _jitMs[i] = (JitInfo.GetCompilationTime(currentThread: true) - _jitTimeBefore).TotalMilliseconds;
        _collections[i] = GC.CollectionCount(0) - _collectionsBefore;
        _ms[i] = ms;
        _kills[i] = kills;
        _strikes[i] = strikes;
        var frame = runtime.LastFrame;
        _clones[i] = frame.Clones;
        _destroyed[i] = frame.Destroyed;
        _physicsSteps[i] = frame.PhysicsSteps;
        _logLines[i] = frame.LogLines;
        for (int p = 0; p < Phases.Length; p++) _phaseMs[i, p] = frame.Milliseconds(Phases[p]);
    }

    /// <summary>Methods compiled on any thread during the recorded frames.</summary>
    public long JitMethodsAllThreads => Sum(_jitAllThreads);

    /// <summary>Methods compiled on the game thread during the recorded frames.</summary>
    public long JitMethodsOnGameThread => Sum(_jitMethods);

    /// <summary>Time the game thread spent compiling during the recorded frames.</summary>
    public double JitMilliseconds
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _jitMs[i];
            return sum;
        }
    }

    private long Sum(int[] values)
    {
        long sum = 0;
        for (int i = 0; i < _count; i++) sum += values[i];
        return sum;
    }

    /// <summary>The mean kills of the frames at or above <paramref name="threshold"/> ms.</summary>
    public double KillsAtOrAbove(double threshold)
    {
        int slow = 0;
        long kills = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_ms[i] < threshold) continue;
            slow++;
            kills += _kills[i];
        }
        return slow == 0 ? 0 : kills / (double)slow;
    }

    /// <summary>Columns of <see cref="Rows"/>.</summary>
    public static BenchColumn[] Columns()
    {
        var columns = new List<BenchColumn>
        {
            new("n", "N"),
            new("frames", "frames"),
            new("ms", "ms", "0.000"),
            new("kills", "kills", "0.00"),
            new("strikes", "strikes", "0.00"),
            new("clones", "clones", "0.00"),
            new("destroyed", "destroyed", "0.00"),
            new("physics_steps", "physics steps", "0.00"),
            new("log_lines", "log lines", "0.00"),
            new("jit_methods", "jit methods", "0.00"),
            new("jit_all", "jit methods all threads", "0.00"),
            new("jit_ms", "jit ms", "0.000"),
            new("gc", "gc", "0.00"),
        };
        foreach (var phase in Phases) columns.Add(new(PhaseField(phase), PhaseField(phase).Replace("_ms", " ms"), "0.000"));
        return columns.ToArray();
    }

    /// <summary>
    /// Rows: the mean of every frame, the mean of the slowest 1 %, then the <paramref name="each"/> slowest
    /// frames one by one (numbered from the first measured frame).
    /// </summary>
    public void Rows(BenchTableWriter table, int n, double p99, int each)
    {
        var all = new List<int>(_count);
        var slow = new List<int>();
        for (int i = 0; i < _count; i++)
        {
            all.Add(i);
            if (_ms[i] >= p99) slow.Add(i);
        }
        Row(table, n, "all (mean)", all);
        Row(table, n, "slowest 1% (mean)", slow);
        var order = all.OrderByDescending(i => _ms[i]).Take(each);
        foreach (int i in order) Row(table, n, "#" + i, new List<int> { i });
    }

    private void Row(BenchTableWriter table, int n, string frames, List<int> which)
    {
        double Mean(Func<int, double> value) => which.Count == 0 ? 0 : which.Average(value);
        var values = new List<(string, object)>
        {
            ("n", n),
            ("frames", frames),
            ("ms", Mean(i => _ms[i])),
            ("kills", Mean(i => _kills[i])),
            ("strikes", Mean(i => _strikes[i])),
            ("clones", Mean(i => _clones[i])),
            ("destroyed", Mean(i => _destroyed[i])),
            ("physics_steps", Mean(i => _physicsSteps[i])),
            ("log_lines", Mean(i => _logLines[i])),
            ("jit_methods", Mean(i => _jitMethods[i])),
            ("jit_all", Mean(i => _jitAllThreads[i])),
            ("jit_ms", Mean(i => _jitMs[i])),
            ("gc", Mean(i => _collections[i])),
        };
        for (int p = 0; p < Phases.Length; p++)
        {
            int phase = p;
            values.Add((PhaseField(Phases[p]), Mean(i => _phaseMs[i, phase])));
        }
        table.Row(values.ToArray());
    }

    private static string PhaseField(FramePhase phase) => phase.ToString().ToLowerInvariant() + "_ms";
}
