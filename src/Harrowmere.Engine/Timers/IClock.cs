namespace Harrowmere.Engine.Timers;

/// <summary>Real time as the timers see it, in seconds from an arbitrary start.</summary>
public interface IClock
{
    double Now { get; }
}
