using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// What the pair search reads of a mover for every neighbour it meets, in one cache line: its world box, and for a
/// sphere that did not sweep its exact volume, so two standing or walking spheres that touched before are met again
/// without fetching their full shapes, colliders or motions.
/// </summary>
internal struct MoverProbe : IPlanarBounds
{
    public Vector3 Min, Max;
    public Vector3 Center;
    public float Radius;
    public int Id;
    public int Layer;

    // The body's place in the world's list: colliders of one body never meet each other.
    public int BodyIndex;

    // Its volume is the one it had at the last step.
    public bool Steady;

    // A sphere without a sweep this step: Center and Radius decide its overlaps.
    public bool Quick;

    public readonly float MinX => Min.X;
    public readonly float MinZ => Min.Z;
    public readonly float MaxX => Max.X;
    public readonly float MaxZ => Max.Z;

    public readonly bool Overlaps(in MoverProbe other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;
}
