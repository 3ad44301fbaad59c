using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// Colliders and rigid bodies of a runtime. Each physics step moves the bodies, finds the pairs that touch
/// and delivers trigger enter/stay/exit and collision enter to the behaviours of both objects (disabled
/// behaviours too, so a dead enemy that switched itself off still feels shots until its collider goes).
/// <para>Events are raised only after every pair of the step has been found, so a handler that moves, hides or
/// destroys objects does not disturb the search. A collider that stops taking part while it touches another
/// (disabled, hidden or destroyed) gives trigger exit to the other side only.</para>
/// <para>Colliders on the "UI" layer belong to the interface and are ignored by the world altogether.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameRuntime _runtime;
    private readonly IndexedList<Collider> _colliders = new();

    // Each collider's layer at its place in the list, so a query's mask rules colliders out without visiting them,
    // and its transform, so the gathering can ask for a transform ahead without visiting its collider first.
    private int[] _colliderLayers = new int[64];
    private Transform[] _colliderTransforms = new Transform[64];
    private readonly IndexedList<Rigidbody> _bodies = new();
    private readonly int[] _layerCollisionMasks = CreateLayerMasks();

    // By place in the list: raised when a collider, its settings, its object or its transform changed since the
    // collider was last read, and whether it is a still one watched through its transform, which the gathering
    // passes over until its flag is raised.
    private readonly MoveFlags _changed = new();
    private bool[] _watched = new bool[64];
    private int _nextColliderId = 1;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs whose volumes were compared in the last step (the broadphase's candidates).</summary>
    public long PairsTestedLastStep { get; private set; }

    /// <summary>Pairs that touched in the last step.</summary>
    public int ContactsLastStep { get; private set; }

    /// <summary>Wall-clock time the last step took, events included, for profiling overlays and the benchmark.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Wall-clock time of every step so far, so a frame's physics cost counts each of its steps.</summary>
    public double TotalStepMilliseconds { get; private set; }

    /// <summary>Physics steps taken since the runtime started.</summary>
    public long StepCount => _stepIndex;

    /// <summary>Stops (or resumes) colliders on the two layers meeting each other. Queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), $"Layers run from 0 to 31, not {layerA} and {layerB}.");
        if (ignore)
        {
            _layerCollisionMasks[layerA] &= ~(1 << layerB);
            _layerCollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerCollisionMasks[layerA] |= 1 << layerB;
            _layerCollisionMasks[layerB] |= 1 << layerA;
        }
    }

    /// <summary>True when colliders on the two layers meet (the default for every pair of layers).</summary>
    public bool GetLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (_layerCollisionMasks[layerA] & (1 << layerB)) != 0;

    private static int[] CreateLayerMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, ~0);
        return masks;
    }

    internal void Register(Collider collider)
    {
        collider.Id = _nextColliderId++;
        collider.World = this;
        collider.CachedBody = null;
        collider.CachedBodyKnown = false;
        collider.CachedLineageVersion = -1;
        collider.InStaticSet = false;
        collider.PrevStep = -1;
        _colliders.Add(collider);
        if (_colliders.Count > _colliderLayers.Length)
        {
            Array.Resize(ref _colliderLayers, _colliderLayers.Length * 2);
            Array.Resize(ref _colliderTransforms, _colliderLayers.Length);
        }
        EnsureSlots(_colliders.Count);
        _moverVolumeSteps[collider.WorldIndex] = -1;
        _watched[collider.WorldIndex] = false;
        _colliderLayers[collider.WorldIndex] = collider.GameObject.Layer;
        _colliderTransforms[collider.WorldIndex] = collider.Transform;
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider.WorldIndex;
        if (!_colliders.Remove(collider)) return;
        collider.World = null;
        Unwatch(collider, slot);
        if (collider.InStaticSet) LeaveStill(collider, slot);
        // The list moved its last collider into the gap, and a still one takes its slot along.
        int last = _colliders.Count;
        if (slot < last)
        {
            _colliderLayers[slot] = _colliderLayers[last];
            _colliderTransforms[slot] = _colliderTransforms[last];
            _moverVolumes[slot] = _moverVolumes[last];
            _moverVolumeSteps[slot] = _moverVolumeSteps[last];
            _changed.Raised[slot] = _changed.Raised[last];
            _watched[slot] = _watched[last];
            if (_watched[slot]) _colliders[slot].Transform.WatchSlot = slot;
            if (_colliders[slot].InStaticSet) RenumberStill(last, slot);
        }
        _watched[last] = false;
        _changed.Raised[last] = false;
        _colliderTransforms[last] = null;
    }

    /// <summary>The collider's settings, its object or its body changed: it is read again at the next step.</summary>
    internal void ColliderChanged(Collider collider)
    {
        int slot = collider.WorldIndex;
        if (slot >= 0 && slot < _colliders.Count && _colliders[slot] == collider) _changed.Raised[slot] = true;
    }

    /// <summary>
    /// Watches the still collider at <paramref name="slot"/> through its transform, so that it is read again only when
    /// told of a change. Only a transform at the root moves by its own changes alone, and each watches for one collider;
    /// the others are read at every step.
    /// </summary>
    private void WatchStill(Collider collider, int slot)
    {
        var transform = collider.Transform;
        if (transform.Parent != null)
        {
            Unwatch(collider, slot);
            return;
        }
        if (_watched[slot] || transform.Watch != null) return;
        transform.Watch = _changed;
        transform.WatchSlot = slot;
        _watched[slot] = true;
    }

    private void Unwatch(Collider collider, int slot)
    {
        if (!_watched[slot]) return;
        _watched[slot] = false;
        var transform = collider.Transform;
        if (transform.Watch == _changed && transform.WatchSlot == slot) transform.Watch = null;
    }

    /// <summary>The collider's object moved to another layer.</summary>
    internal void LayerChanged(Collider collider)
    {
        int slot = collider.WorldIndex;
        if (slot < 0 || slot >= _colliders.Count || _colliders[slot] != collider) return;
        _colliderLayers[slot] = collider.GameObject.Layer;
        _changed.Raised[slot] = true;
    }

    internal void RegisterBody(Rigidbody body)
    {
        _bodies.Add(body);
        ForgetBodiesBelow(body.GameObject.Transform);
    }

    internal void UnregisterBody(Rigidbody body)
    {
        if (_bodies.Remove(body)) ForgetBodiesBelow(body.GameObject.Transform);
    }

    /// <summary>
    /// A body came or went on this object: only the colliders on it and below it can have another body now. A shot
    /// fired or gone must not send every zombie of the field looking for its body again.
    /// </summary>
    private static void ForgetBodiesBelow(Transform transform)
    {
        var components = transform.GameObject.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not Collider collider) continue;
            collider.CachedBodyKnown = false;
            collider.World?.ColliderChanged(collider);
        }
        for (int i = 0; i < transform.ChildCount; i++) ForgetBodiesBelow(transform.GetChild(i));
    }

    /// <summary>The collider's rigid body, looked up again only when a body came or went above it or the hierarchy changed.</summary>
    internal Rigidbody BodyOf(Collider collider)
    {
        var cached = collider.CachedBody;
        // A body on the collider's own object is always the nearest one; it only goes with the object.
        if (cached != null && cached.GameObject == collider.GameObject && cached.WorldIndex >= 0) return cached;
        // Moving does not change which body is above; a walking crowd keeps its answer.
        int version = collider.Transform.LineageVersion;
        if (collider.CachedBodyKnown && collider.CachedLineageVersion == version) return cached;
        cached = collider.GameObject.GetComponentInParent<Rigidbody>();
        if (cached != null && cached.WorldIndex < 0) cached = null;
        collider.CachedBody = cached;
        collider.CachedBodyKnown = true;
        collider.CachedLineageVersion = version;
        return cached;
    }
}
