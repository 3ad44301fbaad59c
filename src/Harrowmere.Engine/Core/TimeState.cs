namespace Harrowmere.Engine.Core;

/// <summary>Game time of one runtime: scaled and unscaled clocks, the frame's deltas and the physics step.</summary>
public sealed class TimeState
{
    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;
    private double _time;
    private double _unscaledTime;
    private double _fixedAccumulator;

    /// <summary>How fast game time runs: 1 normal, 0 paused. Physics, movement, delayed calls and routines follow it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame; the physics step length while a physics step runs.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the host aims for; headless runs step one frame of this rate at a time.</summary>
    public int TargetFrameRate { get; set; } = 30;

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        FrameDelta = unscaledDelta * _timeScale;
        _unscaledTime += unscaledDelta;
        _time += FrameDelta;
        _fixedAccumulator += FrameDelta;
        FrameCount++;
    }

    /// <summary>Takes one physics step from the accumulated scaled time when one is due.</summary>
    internal bool TakeFixedStep()
    {
        // A small tolerance keeps 0.02 s steps from slipping a frame through rounding.
        if (_fixedAccumulator + 1e-7 < FixedStep) return false;
        _fixedAccumulator -= FixedStep;
        return true;
    }

    internal void DropBacklog(int maxSteps)
    {
        if (_fixedAccumulator > FixedStep * maxSteps) _fixedAccumulator = FixedStep * maxSteps;
    }

}
