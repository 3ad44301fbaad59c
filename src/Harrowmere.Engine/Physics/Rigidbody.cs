using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// Makes an object move under physics: each physics step adds gravity (when used) to its velocity and moves
/// it. A kinematic body is moved by its own code and only lets its colliders meet others.
/// </summary>
public sealed class Rigidbody : Component, IIndexed
{
    public Vector3 Velocity;
    public float Mass = 1f;
    public bool UseGravity = true;
    public bool IsKinematic;

    /// <summary>Share of the speed kept when bouncing off a solid collider (0 to 1).</summary>
    public float Bounciness = 0.4f;

    internal int WorldIndex = -1;

    int IIndexed.ListIndex { get => WorldIndex; set => WorldIndex = value; }

    public void AddForce(Vector3 force, ForceMode mode)
    {
        Velocity += mode == ForceMode.VelocityChange ? force : force / MathF.Max(1e-6f, Mass);
    }

    internal override void Attach(GameRuntime runtime) => runtime.PhysicsWorld.RegisterBody(this);
    internal override void Detach(GameRuntime runtime) => runtime.PhysicsWorld.UnregisterBody(this);
}
