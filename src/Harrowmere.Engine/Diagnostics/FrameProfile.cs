using System.Diagnostics;

namespace Harrowmere.Engine.Diagnostics;

/// <summary>
/// What the last frame step did and where its time went: the wall-clock time of each part of the frame
/// (<see cref="FramePhase"/>) and how many clones were made, objects destroyed, physics steps taken and log
/// lines written. Kept up by the runtime at no cost worth counting, so a slow frame can be told apart from a
/// usual one in a profile or a benchmark.
/// </summary>
public sealed class FrameProfile
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private readonly long[] _ticks = new long[PhaseCount];
    private long _mark;
    private long _logLinesAtStart;

    public int Clones { get; private set; }

    /// <summary>Objects destroyed at the end of the frame (each hierarchy's root counts once).</summary>
    public int Destroyed { get; private set; }

    public int PhysicsSteps { get; private set; }

    public int LogLines { get; private set; }

    /// <summary>Wall-clock milliseconds the part took in the last frame.</summary>
    public double Milliseconds(FramePhase phase) => _ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    internal void Begin(long logLines)
    {
        Array.Clear(_ticks);
        Clones = 0;
        Destroyed = 0;
        PhysicsSteps = 0;
        LogLines = 0;
        _logLinesAtStart = logLines;
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the previous mark to <paramref name="phase"/>.</summary>
    internal void Mark(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _mark;
        _mark = now;
    }

    internal void End(long logLines) => LogLines = (int)(logLines - _logLinesAtStart);

    internal void CountClone() => Clones++;

    internal void CountDestroyed() => Destroyed++;

    internal void CountPhysicsStep() => PhysicsSteps++;
}
