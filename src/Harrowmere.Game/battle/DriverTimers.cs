using Harrowmere.Engine.Timers;

namespace Harrowmere.Game.Battle;

/// <summary>Clean-up of the battle drivers' timers.</summary>
internal static class DriverTimers
{
    /// <summary>Removes the handler, stops and disposes the timer; doing it twice, or on no timer, does nothing.</summary>
    public static void Release(IntervalTimer timer, EventHandler handler)
    {
        if (timer == null) return;
        timer.Elapsed -= handler;
        timer.Stop();
        timer.Dispose();
    }
}
