using System.Diagnostics;
using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

// One physics step: move the bodies, gather every live collider's shape, push falling bodies out of
// solid ground, then find the touching pairs and deliver their events.
public sealed partial class PhysicsWorld
{
    private const float CellSize = 2f;

    // Shapes covering more cells than this (the hit zones over the whole field) are tested one by one
    // instead of filling hundreds of cells.
    private const int LargeCellLimit = 64;

    // A mover that went further than this in one step was placed, not moved: no sweep along the jump.
    private const float MaxSweepDistance = 5f;

    // Below this bounce speed a body comes to rest instead of jittering on the ground.
    private const float RestSpeed = 0.5f;
    private const float GroundFriction = 0.3f;

    private long _stepIndex;

    // How far ahead the gathering asks for colliders and their transforms, and how many cache lines of each it reads.
    private const int ColliderLookAhead = 8, TransformLookAhead = 4;
    private const int ColliderLines = 2, TransformLines = 3;

    // Colliders that move with a rigid body, gathered again every step.
    private ColliderShape[] _shapes = new ColliderShape[64];
    private MoverProbe[] _probes = new MoverProbe[64];
    private MoverSlot[] _movers = new MoverSlot[64];
    private int _shapeCount;
    private int[] _gridMembers = new int[64];
    private int _gridMemberCount;
    private int[] _largeMembers = new int[8];
    private int _largeMemberCount;
    private int[] _solidMembers = new int[8];

    // By place in the world's list: a mover's volume as last kept (only while it stands), with the step it was taken at.
    private ColliderShape[] _moverVolumes = new ColliderShape[64];
    private long[] _moverVolumeSteps = new long[64];
    private int _solidMemberCount;
    private readonly SpatialGrid _grid = new();

    internal void Step(float dt)
    {
        long started = Stopwatch.GetTimestamp();
        _stepIndex++;
        IntegrateBodies(dt);
        GatherShapes();
        UpdateStatic();
        ResolveContacts();
        PrepareSweeps();
        _grid.Build(_probes, _gridMembers, _gridMemberCount, CellSize);
        FindPairs();
        QueueExits();
        DeliverEvents();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        TotalStepMilliseconds += LastStepMilliseconds;
    }

    private void IntegrateBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic || !body.IsLive()) continue;
            if (body.UseGravity) body.Velocity += Gravity * dt;
            if (body.Velocity != Vector3.Zero) body.Transform.Position += body.Velocity * dt;
        }
    }

    private void GatherShapes()
    {
        _shapeCount = 0;
        _gridMemberCount = 0;
        _largeMemberCount = 0;
        _solidMemberCount = 0;
        int count = _colliders.Count;
        var raised = _changed.Raised;
        var watched = _watched;
        for (int i = 0; i < count; i++)
        {
            // A watched still collider that was told of no change since it was last read stays as it was: a zombie
            // that has not moved since the last step is not visited at all.
            if (watched[i] && !raised[i]) continue;
            raised[i] = false;
            // Each collider and its transform are fetched from memory ahead of their turn, the collider first; the
            // transform is found in the world's own list, so asking for it waits on no collider.
            int ahead = i + ColliderLookAhead;
            if (ahead < count && (!watched[ahead] || raised[ahead])) MemoryHints.Prefetch(_colliders[ahead], ColliderLines);
            ahead = i + TransformLookAhead;
            if (ahead < count && (!watched[ahead] || raised[ahead])) MemoryHints.Prefetch(_colliderTransforms[ahead], TransformLines);
            var collider = _colliders[i];
            // The layer is read from the world's own list, which is kept with the objects' layers.
            int layer = _colliderLayers[i];
            bool live = collider.IsLive && layer != Layers.Ui;
            var body = live ? BodyOf(collider) : null;
            if (body == null)
            {
                if (live)
                {
                    KeepStill(collider, layer, i);
                    WatchStill(collider, i);
                }
                else
                {
                    if (collider.InStaticSet) LeaveStill(collider, i);
                    Unwatch(collider, i);
                }
                continue;
            }
            if (collider.InStaticSet) LeaveStill(collider, i);
            Unwatch(collider, i);
            AddShape(collider, body);
        }
    }

    private void AddShape(Collider collider, Rigidbody body)
    {
        int n = _shapeCount++;
        if (n == _shapes.Length) GrowShapes();
        ColliderShape.FromCollider(collider, out _shapes[n]);
        _movers[n].Collider = collider;
        _movers[n].Body = body;
        _probes[n].Id = collider.Id;
        _probes[n].Layer = collider.GameObject.Layer;
        _probes[n].BodyIndex = body.WorldIndex;
        // The motion is measured after contacts have been resolved; for now remember where it started.
        _movers[n].Motion = collider.PrevStep == _stepIndex - 1 ? collider.PrevCenter : _shapes[n].Center;
        if (!collider.IsTrigger) Append(ref _solidMembers, ref _solidMemberCount, n);
    }

    private void GrowShapes()
    {
        int size = _shapes.Length * 2;
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _probes, size);
        Array.Resize(ref _movers, size);
        Array.Resize(ref _gridMembers, size);
    }

    private static void Append<T>(ref T[] list, ref int count, T value)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = value;
    }

    private static bool IsLarge(in ColliderShape shape) =>
        ((shape.Max.X - shape.Min.X) / CellSize + 1f) * ((shape.Max.Z - shape.Min.Z) / CellSize + 1f) > LargeCellLimit;

    /// <summary>Pushes bodies that fall under physics out of the solid colliders they sank into, and bounces them.</summary>
    private void ResolveContacts()
    {
        for (int m = 0; m < _solidMemberCount; m++)
        {
            int i = _solidMembers[m];
            var body = _movers[i].Body;
            if (body.IsKinematic) continue;
            ResolveAgainstStatics(i, body);
            for (int k = 0; k < _solidMemberCount; k++)
            {
                int j = _solidMembers[k];
                if (_movers[j].Body == body || !LayersMeet(_probes[i].Layer, _probes[j].Layer)) continue;
                PushOut(i, body, _shapes[j]);
            }
        }
    }

    private void ResolveAgainstStatics(int i, Rigidbody body)
    {
        for (int s = 0; s < _staticLargeCount; s++)
        {
            int j = _staticLarge[s];
            if (!_staticColliders[j].IsTrigger && LayersMeet(_probes[i].Layer, _staticSnapshots[j].Layer)) PushOut(i, body, _staticShapes[j]);
        }
        if (!_staticLayout.CellsCovering(_shapes[i].Min.X, _shapes[i].Min.Z, _shapes[i].Max.X, _shapes[i].Max.Z, out int x0, out int z0, out int x1, out int z1)) return;
        int near = StillInOrder(x0, z0, x1, z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                for (int k = 0; k < near; k++)
                {
                    if (!NearIn(k, x, z)) continue;
                    int j = _near[k];
                    if (_staticColliders[j].IsTrigger || !LayersMeet(_probes[i].Layer, _staticSnapshots[j].Layer)) continue;
                    ref var other = ref _staticShapes[j];
                    if (!StillOwnsPair(x, z, MathF.Max(_shapes[i].Min.X, other.Min.X), MathF.Max(_shapes[i].Min.Z, other.Min.Z))) continue;
                    PushOut(i, body, other);
                }
            }
        }
    }

    private void PushOut(int i, Rigidbody body, in ColliderShape other)
    {
        ref var shape = ref _shapes[i];
        if (!ShapeGeometry.BoundsOverlap(shape, other)) return;
        if (!ShapeGeometry.Penetration(shape, other, out var normal, out float depth, out _)) return;
        var push = normal * depth;
        body.Transform.Position += push;
        shape.Translate(push);

        var velocity = body.Velocity;
        float approach = Vector3.Dot(velocity, normal);
        if (approach >= 0f) return;
        var tangent = velocity - normal * approach;
        float bounce = -approach * Math.Clamp(body.Bounciness, 0f, 1f);
        if (bounce < RestSpeed) bounce = 0f;
        // Friction takes speed along the surface in proportion to how hard the body hit it.
        float tangentSpeed = tangent.Length();
        if (tangentSpeed > 0f) tangent *= MathF.Max(0f, tangentSpeed + GroundFriction * approach) / tangentSpeed;
        body.Velocity = tangent + normal * bounce;
    }

    /// <summary>Measures how far each mover went since the last step and widens the bounds of fast ones along the path.</summary>
    private void PrepareSweeps()
    {
        for (int n = 0; n < _shapeCount; n++)
        {
            ref var shape = ref _shapes[n];
            var collider = _movers[n].Collider;
            var motion = shape.Center - _movers[n].Motion;
            float distance = motion.Length();
            if (distance <= shape.InnerRadius || distance > MaxSweepDistance) motion = Vector3.Zero;
            _movers[n].Motion = motion;
            ref var probe = ref _probes[n];
            probe.Steady = collider.PrevStep == _stepIndex - 1 && shape.Center == collider.PrevCenter && StillSince(collider, shape);
            collider.PrevCenter = shape.Center;
            collider.PrevStep = _stepIndex;
            if (motion != Vector3.Zero)
            {
                shape.Min = Vector3.Min(shape.Min, shape.Min - motion);
                shape.Max = Vector3.Max(shape.Max, shape.Max - motion);
            }
            probe.Min = shape.Min;
            probe.Max = shape.Max;
            probe.Center = shape.Center;
            probe.Radius = shape.Radius;
            probe.Quick = shape.Kind == ShapeKind.Sphere && motion == Vector3.Zero;
            if (IsLarge(shape)) Append(ref _largeMembers, ref _largeMemberCount, n);
            else _gridMembers[_gridMemberCount++] = n;
        }
    }

    /// <summary>
    /// For a mover that did not go anywhere: true when its volume is the one it had at the last step, so what it
    /// overlapped then it still overlaps. Only such movers keep their volume, which takes one step to confirm.
    /// </summary>
    private bool StillSince(Collider collider, in ColliderShape shape)
    {
        int n = collider.WorldIndex;
        bool same = _moverVolumeSteps[n] == _stepIndex - 1 && ColliderShape.SameVolume(_moverVolumes[n], shape);
        if (!same) _moverVolumes[n] = shape;
        _moverVolumeSteps[n] = _stepIndex;
        return same;
    }

    private bool LayersMeet(int a, int b) => (_layerCollisionMasks[a] & (1 << b)) != 0;
}
