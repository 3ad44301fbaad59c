using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Timers;

/// <summary>
/// A periodic timer: every <see cref="Interval"/> milliseconds of real time its <see cref="Elapsed"/> handlers run.
/// Ticks are handed to the frame loop, which runs each handler body whole before the frame's physics and
/// update steps, so a handler never runs at the same time as main-thread game code. Timers keep running
/// while the game is paused; a stopped or disposed timer never ticks.
/// </summary>
public sealed class IntervalTimer : IDisposable
{
    private readonly TimerHub _hub;
    private double _interval;

    public IntervalTimer() : this(100) { }

    public IntervalTimer(double intervalMilliseconds)
    {
        _hub = GameRuntime.Current?.Timers ?? throw new InvalidOperationException("Timers need a running game runtime.");
        Interval = intervalMilliseconds;
    }

    /// <summary>Raised on each tick, on the main thread between frames' steps.</summary>
    public event EventHandler Elapsed;

    /// <summary>Milliseconds between ticks, above 0. Changing it while running restarts the countdown.</summary>
    public double Interval
    {
        get => _interval;
        set
        {
            if (!(value > 0) || double.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A timer interval must be a positive number of milliseconds.");
            _interval = value;
            if (Enabled) NextDue = _hub.Now + _interval / 1000.0;
        }
    }

    /// <summary>Repeat after each tick (true, the default) or tick once.</summary>
    public bool AutoReset { get; set; } = true;

    public bool Enabled { get; private set; }
    public bool IsDisposed { get; private set; }

    internal double NextDue;

    public void Start()
    {
        if (IsDisposed || Enabled) return;
        Enabled = true;
        NextDue = _hub.Now + _interval / 1000.0;
        _hub.Add(this);
    }

    public void Stop()
    {
        if (!Enabled) return;
        Enabled = false;
        _hub.Remove(this);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        Stop();
        IsDisposed = true;
        Elapsed = null;
    }

    internal void Fire()
    {
        if (AutoReset) NextDue += _interval / 1000.0;
        else Stop();
        Elapsed?.Invoke(this, EventArgs.Empty);
    }
}
