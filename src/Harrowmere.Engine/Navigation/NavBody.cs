using System.Numerics;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// A round footprint on the ground for one frame: a live agent or an enabled obstacle. It sits in the grid
/// by where it stood at the frame's start, widened by <see cref="Reach"/> to cover how far it can go this frame.
/// </summary>
internal struct NavBody : IPlanarBounds
{
    public Vector3 Position;
    public Vector3 Next;
    public float Radius;
    public float Reach;

    public readonly float MinX => Position.X - Reach;
    public readonly float MinZ => Position.Z - Reach;
    public readonly float MaxX => Position.X + Reach;
    public readonly float MaxZ => Position.Z + Reach;
}
