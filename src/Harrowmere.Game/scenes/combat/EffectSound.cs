using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>Plays its object's sound once when the object appears (a blast's bang), while sound effects are on.</summary>
public sealed class EffectSound : Behaviour
{
    protected override void Start()
    {
        if (STATICS.FXSETTING != 1) return;
        GetComponent<AudioSource>()?.Play();
    }
}
