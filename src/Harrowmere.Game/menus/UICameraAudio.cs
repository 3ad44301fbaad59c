using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>Plays the menu music while the music setting is on, and stops it within a frame of it being switched off.</summary>
public sealed class UICameraAudio : Behaviour
{
    public AudioClip MainTheme;

    protected override void Update()
    {
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        int setting = STATICS.SOUNDSETTING;
        if (setting == 1 && MainTheme != null && !source.IsPlaying)
        {
            source.Clip = MainTheme;
            source.Loop = true;
            source.Play();
        }
        else if (setting == 0)
        {
            source.Stop();
        }
    }
}
