namespace Harrowmere.Engine.Diagnostics;

/// <summary>The parts of a frame step, in the order the runtime runs them.</summary>
public enum FramePhase
{
    /// <summary>Timer ticks and work posted to the main thread.</summary>
    Timers,

    /// <summary>Starts of new behaviours (before and after the physics steps).</summary>
    Starts,

    /// <summary>Every physics step with the behaviours' physics steps and the trigger and collision events.</summary>
    Physics,

    /// <summary>Input and pointer routing.</summary>
    Input,

    /// <summary>Every behaviour's frame step.</summary>
    Updates,

    Navigation,

    /// <summary>Animation and sound.</summary>
    Animation,

    /// <summary>Delayed calls, routines and delayed destruction handed on.</summary>
    Scheduled,

    /// <summary>Destruction at the end of the frame and a step of a scene load.</summary>
    Destroy,
}
