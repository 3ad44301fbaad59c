namespace Harrowmere.Desktop.Rendering;

/// <summary>The named parts the renderer animates. Figures name their child objects after these.</summary>
public enum BodyPart
{
    None,
    Torso,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,

    /// <summary>Spins about its own y axis (a helicopter's main rotor).</summary>
    Rotor,

    /// <summary>Spins about its own x axis (a tail rotor).</summary>
    TailRotor,
}
