using Harrowmere.Engine.Audio;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Battle;

/// <summary>The battle drivers' music at start.</summary>
internal static class BattleMusic
{
    /// <summary>With music on, loops <paramref name="clip"/> on the driver's source, unless it already plays.</summary>
    public static void StartLevelMusic(AudioSource source, AudioClip clip)
    {
        if (STATICS.SOUNDSETTING != 1 || source == null) return;
        source.Loop = true;
        source.Clip = clip;
        if (!source.IsPlaying) source.Play();
    }
}
