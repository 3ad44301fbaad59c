namespace Harrowmere.Engine.Rendering;

/// <summary>The looks a particle effect can have; the renderer draws each its own way.</summary>
public enum ParticleKind
{
    Blood,
    Fire,
    Smoke,
    Flash,
    Sparks,
    Flame,
    Dust,
}
