using System.Diagnostics;

namespace Harrowmere.Desktop.Window;

/// <summary>
/// Holds the frame loop to the game's frame rate by waiting after each frame, and polls the window's events every
/// millisecond or so while it waits, so that input is read far more often than once a frame.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _nextFrameAt;
    private double _workStartedAt;

    /// <summary>How long the last frame's own work took (engine, drawing, the buffer swap), before its wait.</summary>
    public double WorkSeconds { get; private set; }

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/>, calling <paramref name="poll"/> meanwhile.</summary>
    public void Wait(int framesPerSecond, Action poll)
    {
        double period = 1.0 / Math.Max(1, framesPerSecond);
        double now = _clock.Elapsed.TotalSeconds;
        WorkSeconds = now - _workStartedAt;
        _nextFrameAt += period;
        // Behind by more than a frame (a stall, a slow machine): start counting again from now, never rush to catch up.
        if (_nextFrameAt < now - period) _nextFrameAt = now;
        while (true)
        {
            poll();
            double left = _nextFrameAt - _clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.002) Thread.Sleep(1);
            else Thread.SpinWait(200);
        }
        _workStartedAt = _clock.Elapsed.TotalSeconds;
    }
}
