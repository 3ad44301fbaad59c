using Harrowmere.Desktop.Window;

namespace Harrowmere.Desktop.Tests.Window;

public sealed class MultisampleGuardTests
{
    private const int Fps = 30;

    /// <summary>Feeds <paramref name="seconds"/> of frames whose work takes <paramref name="workMs"/>.</summary>
    private static void Run(MultisampleGuard guard, double workMs, double seconds)
    {
        double lasted = Math.Max(workMs / 1000.0, 1.0 / Fps);
        for (double t = 0; t < seconds; t += lasted) guard.FrameDone(workMs / 1000.0, Fps);
    }

    [Theory]
    // work ms, seconds: whether multisampling is still on
    [InlineData(20.0, 10.0, true)]   // within the period
    [InlineData(45.0, 0.7, true)]    // slow, but not yet for a second
    [InlineData(45.0, 1.2, false)]   // slow for a second
    [InlineData(400.0, 5.0, true)]   // stalls are not a frame rate
    public void SlowFramesForASecondSwitchItOff(double workMs, double seconds, bool on)
    {
        var switches = new List<bool>();
        var guard = new MultisampleGuard(switches.Add);
        Run(guard, workMs, seconds);
        Assert.Equal(on, guard.On);
        Assert.Equal(on ? Array.Empty<bool>() : new[] { false }, switches);
    }

    [Fact]
    public void ItComesBackOnlyWhenFramesAreWellWithinThePeriodForThreeSeconds()
    {
        var switches = new List<bool>();
        var guard = new MultisampleGuard(switches.Add);
        Run(guard, 45, 1.5);
        // Frames that would hold the rate without multisampling but not with it: it stays off.
        Run(guard, 25, 10);
        Assert.False(guard.On);
        Run(guard, 10, 2);
        Assert.False(guard.On);
        Run(guard, 10, 1.5);
        Assert.True(guard.On);
        // One slow frame among quick ones does not switch it off again.
        guard.FrameDone(0.06, Fps);
        Run(guard, 10, 2);
        Assert.Equal(new[] { false, true }, switches);
    }
}
