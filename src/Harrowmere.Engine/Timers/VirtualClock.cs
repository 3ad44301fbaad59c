namespace Harrowmere.Engine.Timers;

/// <summary>A clock that moves only when told to: each simulated frame advances it by that frame's unscaled time.</summary>
public sealed class VirtualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock cannot run backwards.");
        Now += seconds;
    }
}
