/*
 * Checks IntervalTimer against the engine's simulated clock, so no test waits for real time. Each
 * test builds an EngineFixture, starts a timer and advances time with StepFrame, which raises
 * Elapsed as the moments come due. Intervals are in milliseconds while frames are in seconds.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Timers;

namespace Harrowmere.Engine.Tests.Timers;

public class IntervalTimerTests
{
    /// <summary>
    /// At 1000 ms, 99 frames fall short of the first tick, 100 reach it, and 350 give three ticks
    /// with half an interval left over. The time scale of zero must not matter.
    /// </summary>
    [Theory]
    [InlineData(0.99, 0)]
    [InlineData(1.0, 1)]
    [InlineData(3.5, 3)]
    public void Ticks_follow_real_time_even_while_paused(double seconds, int expected)
    {
        using var f = new EngineFixture();
        f.Runtime.Time.TimeScale = 0f;
        var timer = new IntervalTimer(1000);
        int ticks = 0;
        timer.Elapsed += (_, _) => ticks++;
        timer.Start();
        // Frames of 0.01 s make the due moment land on a frame boundary.
        int frames = (int)Math.Round(seconds / 0.01);
        for (int i = 0; i < frames; i++) f.Runtime.StepFrame(0.01f);
        Assert.Equal(expected, ticks);
    }

    [Fact]
    public void Ticks_between_frames_run_whole_before_the_frame_steps()
    {
        using var f = new EngineFixture();
        var timer = new IntervalTimer(10);
        int ticks = 0;
        timer.Elapsed += (_, _) => ticks++;
        timer.Start();
        // One frame of 100 ms covers ten intervals of 10 ms, and each must give its own tick
        // rather than being merged.
        f.Runtime.StepFrame(0.1f);
        Assert.Equal(10, ticks);
    }

    [Fact]
    public void Stopped_timer_never_ticks_and_stop_and_dispose_twice_do_nothing()
    {
        using var f = new EngineFixture();
        var timer = new IntervalTimer(100);
        int ticks = 0;
        timer.Elapsed += (_, _) => ticks++;
        timer.Start();
        f.Runtime.StepFrame(0.05f);
        timer.Stop();
        f.Runtime.StepFrame(0.5f);
        Assert.Equal(0, ticks);

        timer.Stop();
        timer.Dispose();
        timer.Dispose();
        // Starting a disposed timer is ignored: it neither throws nor counts as running.
        timer.Start();
        f.Runtime.StepFrame(1f);
        Assert.Equal(0, ticks);
        Assert.Equal(0, f.Runtime.Timers.RunningCount);
    }

    [Fact]
    public void Handler_may_restart_its_timer_with_a_new_interval()
    {
        using var f = new EngineFixture();
        var timer = new IntervalTimer(100);
        var tickTimes = new List<double>();
        timer.Elapsed += (_, _) =>
        {
            tickTimes.Add(f.Runtime.Clock.Now);
            timer.Stop();
            timer.Interval = 300;
            timer.Start();
        };
        timer.Start();
        for (int i = 0; i < 80; i++) f.Runtime.StepFrame(0.01f);
        // The first tick comes after 100 ms, then the handler's restarts space them by 300 ms. The
        // run ends at 0.8 s, before a fourth at 1.0 s.
        Assert.Equal(new[] { 0.1, 0.4, 0.7 }, tickTimes.Select(t => Math.Round(t, 2)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(double.NaN)]
    public void Interval_must_be_positive(double interval)
    {
        using var f = new EngineFixture();
        // NaN needs its own case because it compares false with everything, so a plain "zero or
        // less" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new IntervalTimer(interval));
    }
}
