using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

/// <summary>What a collision-enter moment receives: the other collider and where they met.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point)
    {
        Collider = collider;
        Point = point;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; }
}
