using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>Plays the menu music while the music setting is on, and stops it within a frame of it being switched off.</summary>
public sealed class UICameraAudio : Behaviour
{
    public AudioClip MainTheme;

    /// <summary>The theme still being made: it becomes <see cref="MainTheme"/> once ready, and plays from then on.</summary>
    public Task<AudioClip> MainThemeSoon;

    protected override void Update()
    {
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        if (MainTheme == null && MainThemeSoon is { IsCompletedSuccessfully: true }) MainTheme = MainThemeSoon.Result;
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
