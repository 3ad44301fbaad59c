using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Timers;

/// <summary>
/// The running timers of a runtime. Once a frame, before physics, it runs the handlers of every tick that
/// fell due on the clock since the last frame, in the order they fell due.
/// </summary>
public sealed class TimerHub
{
    // A stalled process (a debugger, a sleeping laptop) must not replay hours of ticks.
    private const int MaxTicksPerTimerPerFrame = 1000;

    private readonly List<IntervalTimer> _running = new();
    private readonly Dictionary<IntervalTimer, int> _ticksThisPoll = new();

    public TimerHub(IClock clock) => Clock = clock;

    public IClock Clock { get; }
    public double Now => Clock.Now;
    public int RunningCount => _running.Count;

    internal void Add(IntervalTimer timer)
    {
        if (!_running.Contains(timer)) _running.Add(timer);
    }

    internal void Remove(IntervalTimer timer) => _running.Remove(timer);

    /// <summary>Runs every tick due by now; a handler may start, stop or dispose timers.</summary>
    public void RunDueTicks()
    {
        // Frame lengths are floats; a microsecond of slack keeps a tick due at exactly this frame from slipping to the next.
        double now = Clock.Now + 1e-6;
        _ticksThisPoll.Clear();
        while (true)
        {
            IntervalTimer next = null;
            for (int i = 0; i < _running.Count; i++)
            {
                var t = _running[i];
                if (t.NextDue <= now && (next == null || t.NextDue < next.NextDue)) next = t;
            }
            if (next == null) return;

            _ticksThisPoll.TryGetValue(next, out int count);
            if (count >= MaxTicksPerTimerPerFrame)
            {
                next.NextDue = now + next.Interval / 1000.0;
                continue;
            }
            _ticksThisPoll[next] = count + 1;
            try
            {
                next.Fire();
            }
            catch (Exception e)
            {
                Debug.LogError($"Timer handler failed: {e}");
                GameRuntime.Current?.ReportException(e);
            }
        }
    }
}
