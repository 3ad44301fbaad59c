/*
 * Holds a ray query's result by value; object and transform are read through the collider, null
 * when it is.
 */
using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public Transform Transform => Collider?.Transform;
    public GameObject GameObject => Collider?.GameObject;
}
