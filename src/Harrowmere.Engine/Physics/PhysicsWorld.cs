using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// Colliders and rigid bodies of a runtime. Each physics step moves the bodies, finds the pairs that touch
/// and delivers trigger enter/stay/exit and collision enter to the behaviours of both objects (disabled
/// behaviours too, so a dead enemy that switched itself off still feels shots until its collider goes).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs whose volumes were compared in the last step (the broadphase's candidates).</summary>
    public long PairsTestedLastStep { get; private set; }

    internal void Register(Collider collider)
    {
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        int index = collider.WorldIndex;
        if (index < 0 || index >= _colliders.Count || _colliders[index] != collider) return;
        int last = _colliders.Count - 1;
        _colliders[index] = _colliders[last];
        _colliders[index].WorldIndex = index;
        _colliders.RemoveAt(last);
        collider.WorldIndex = -1;
    }

    internal void RegisterBody(Rigidbody body) => _bodies.Add(body);
    internal void UnregisterBody(Rigidbody body) => _bodies.Remove(body);
}
