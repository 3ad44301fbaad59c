namespace Harrowmere.Engine.Core;

/// <summary>Steps a runtime on its virtual clock, one frame of the target frame rate at a time, as fast as it can.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.StepFrame(Runtime.FrameLength);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(double seconds)
    {
        double end = Runtime.Time.UnscaledTimeAsDouble + seconds - 1e-9;
        while (Runtime.Time.UnscaledTimeAsDouble < end) Runtime.StepFrame(Runtime.FrameLength);
    }

    /// <summary>Runs frames until the condition holds; returns false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.StepFrame(Runtime.FrameLength);
        }
        return condition();
    }
}
