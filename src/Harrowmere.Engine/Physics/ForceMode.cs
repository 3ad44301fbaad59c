namespace Harrowmere.Engine.Physics;

public enum ForceMode
{
    /// <summary>A change of velocity applied at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An impulse: the velocity changes by impulse / mass.</summary>
    Impulse,
}
