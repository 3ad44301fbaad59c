using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// A particle effect: it plays for <see cref="Duration"/> seconds of game time (or until stopped when it
/// loops) and says whether it is playing. The renderer draws its particles from the time since it started.
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind Kind = ParticleKind.Smoke;
    public Color Color = Color.White;
    public float Duration = 1f;
    public bool Loop;

    /// <summary>Starts playing as soon as its object joins a running scene.</summary>
    public bool PlayOnAwake;

    /// <summary>Size of the effect in world units.</summary>
    public float Size = 1f;

    private bool _playing;
    private double _startedAt;

    public void Play()
    {
        _playing = true;
        _startedAt = GameRuntime.Current?.Time.TimeAsDouble ?? 0;
    }

    public void Stop() => _playing = false;

    public bool IsPlaying => _playing && (Loop || Age < Duration);

    /// <summary>Game seconds since it was last started.</summary>
    public float Age => (float)((GameRuntime.Current?.Time.TimeAsDouble ?? 0) - _startedAt);

    /// <summary>A number that differs between effects, so that their particles are scattered differently.</summary>
    public int Seed { get; private set; }

    internal override void Attach(GameRuntime runtime)
    {
        Seed = runtime.Rendering.NextEffectSeed();
        if (PlayOnAwake) Play();
        else _playing = false;
        runtime.Rendering.Add(this);
    }

    internal override void Detach(GameRuntime runtime) => runtime.Rendering.Remove(this);

    internal override bool CanBeMadeOver => true;
}
