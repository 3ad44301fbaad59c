using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// A mover's world box kept apart from its full shape, so the pair search over thousands of movers walks a
/// small array instead of pulling whole shapes through the cache.
/// </summary>
internal struct ShapeBounds : IPlanarBounds
{
    public Vector3 Min, Max;

    public readonly float MinX => Min.X;
    public readonly float MinZ => Min.Z;
    public readonly float MaxX => Max.X;
    public readonly float MaxZ => Max.Z;

    public readonly bool Overlaps(in ShapeBounds other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;
}
