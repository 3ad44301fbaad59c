using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// How a mesh looks: a colour and a main texture with an offset. Each renderer owns its material; a clone
/// of an object gets copies, so changing one enemy's health-bar offset leaves the others alone.
/// </summary>
public sealed class Material : ICloneOnInstantiate
{
    public Material() { }

    public Material(Color color) => Color = color;

    public Color Color = Color.White;

    /// <summary>Name of a generated texture, or null for plain colour.</summary>
    public string MainTexture;

    /// <summary>Offset of the main texture (the health bar slides its fill with x).</summary>
    public Vector2 MainTextureOffset;

    /// <summary>Light from inside (0 lit normally, 1 shows its colour whatever the light).</summary>
    public float Emission;

    public Material Clone() => (Material)MemberwiseClone();

    object ICloneOnInstantiate.CloneForInstance(CloneMap map) => Clone();
}
