using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Audio;

/// <summary>The game's whole sound output at once, for the current runtime.</summary>
public static class AudioListener
{
    /// <summary>
    /// True holds every sound of the game (for something shown over it, such as an advert); false lets it go on.
    /// Music and other looping sound resume where they were; short sounds caught by the pause are dropped.
    /// </summary>
    public static bool pause
    {
        get => GameRuntime.Current.AudioPaused;
        set => GameRuntime.Current.AudioPaused = value;
    }
}
