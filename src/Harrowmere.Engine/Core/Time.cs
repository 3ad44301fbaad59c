/*
 * Keeps no clock of its own: each member reads or writes the TimeState of GameRuntime.Current, so
 * values follow whichever runtime is current.
 */
namespace Harrowmere.Engine.Core;

/// <summary>Game time of the current runtime.</summary>
public static class Time
{
    private static TimeState State => GameRuntime.Current.Time;

    /// <summary>1 runs the game, 0 pauses it.</summary>
    public static float timeScale
    {
        get => State.TimeScale;
        // A negative value is stored as 0.
        set => State.TimeScale = value;
    }

    /// <summary>
    /// Reads 0.02 while a physics step runs, whatever the frame's scaled delta.
    /// </summary>
    public static float deltaTime => State.DeltaTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float fixedDeltaTime => State.FixedDeltaTime;
    public static float time => State.Time;
    public static float unscaledTime => State.UnscaledTime;
    public static long frameCount => State.FrameCount;

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
