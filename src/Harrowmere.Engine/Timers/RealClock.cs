using System.Diagnostics;

namespace Harrowmere.Engine.Timers;

/// <summary>The wall clock, for the desktop host.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
