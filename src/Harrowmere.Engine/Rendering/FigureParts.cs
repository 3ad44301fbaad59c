namespace Harrowmere.Engine.Rendering;

/// <summary>
/// The names of a figure's child objects by which a renderer finds and animates them: builders name a figure's
/// parts with these, and a renderer poses the objects it finds by them.
/// </summary>
public static class FigureParts
{
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";

    /// <summary>Spins about its own y axis (a helicopter's main rotor).</summary>
    public const string Rotor = "Rotor";

    /// <summary>Spins about its own x axis (a tail rotor).</summary>
    public const string TailRotor = "TailRotor";
}
