using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Harrowmere.Engine.Physics;

// The pair search: movers against movers through the step's grid, movers against the still colliders
// through their own grid, and the few large shapes one by one. Every pair is looked at once.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ColliderPair, PairRecord> _pairs = new(256);
    private long _pairsTested;

    // The pairs of one mover with its still neighbours, as (cell, place among the neighbours), in the order they are tested.
    private long[] _meetOrder = new long[16];
    private int _contacts;

    private void FindPairs()
    {
        _pairsTested = 0;
        _contacts = 0;
        FindMoverPairs();
        for (int m = 0; m < _largeMemberCount; m++) FindLargeMoverPairs(_largeMembers[m]);
        for (int i = 0; i < _shapeCount; i++) FindStaticPairs(i);
        PairsTestedLastStep = _pairsTested;
        ContactsLastStep = _contacts;
    }

    private void FindMoverPairs()
    {
        var visitor = new MoverPairs { World = this };
        _grid.VisitCellPairs(ref visitor);
    }

    private struct MoverPairs : ICellPairVisitor
    {
        public PhysicsWorld World;
        public void Visit(int x, int z, int a, int b) => World.VisitMoverPair(x, z, a, b);
    }

    private void VisitMoverPair(int x, int z, int i, int j)
    {
        // The probes sit in their own small array: most pairs of a crowd end here without touching anything else.
        ref var si = ref _probes[i];
        ref var sj = ref _probes[j];
        _pairsTested++;
        if (!si.Overlaps(sj)) return;
        if (!_grid.OwnsPair(x, z, MathF.Max(si.Min.X, sj.Min.X), MathF.Max(si.Min.Z, sj.Min.Z))) return;
        TestMovers(i, j);
    }

    private void FindLargeMoverPairs(int large)
    {
        ref var shape = ref _shapes[large];
        for (int j = 0; j < _shapeCount; j++)
        {
            // Two large movers meet once, from the lower index.
            if (j == large || (j < large && IsLargeMember(j))) continue;
            _pairsTested++;
            if (ShapeGeometry.BoundsOverlap(shape, _shapes[j])) TestMovers(large, j);
        }
    }

    private bool IsLargeMember(int index)
    {
        for (int m = 0; m < _largeMemberCount; m++)
        {
            if (_largeMembers[m] == index) return true;
        }
        return false;
    }

    private void FindStaticPairs(int i)
    {
        ref var shape = ref _shapes[i];
        int layer = _probes[i].Layer;
        for (int s = 0; s < _staticLargeCount; s++)
        {
            int j = _staticLarge[s];
            _pairsTested++;
            if (ShapeGeometry.BoundsOverlap(shape, _staticShapes[j])) TestAgainstStatic(i, j);
        }
        if (!_staticLayout.CellsCovering(shape.Min.X, shape.Min.Z, shape.Max.X, shape.Max.Z, out int x0, out int z0, out int x1, out int z1)) return;
        int near = StillInOrder(x0, z0, x1, z1);
        // A pair is tested in one cell only, the one holding the low corner of its common bounds, so each neighbour is
        // looked at once and its pair put in the order a walk over the cells (row by row, then by slot) meets it. A
        // blast over hundreds of zombies no longer visits every neighbour in every one of its cells.
        ref var layout = ref _staticLayout;
        int met = 0;
        for (int k = 0; k < near; k++)
        {
            // Counted as the walk over the cells counts them: once for every cell the two share.
            _pairsTested += (long)(Math.Min(x1, _nearX1[k]) - Math.Max(x0, _nearX0[k]) + 1) * (Math.Min(z1, _nearZ1[k]) - Math.Max(z0, _nearZ0[k]) + 1);
            ref var other = ref _staticShapes[_near[k]];
            if (!ShapeGeometry.BoundsOverlap(shape, other)) continue;
            int x = layout.Column(MathF.Max(shape.Min.X, other.Min.X)), z = layout.Row(MathF.Max(shape.Min.Z, other.Min.Z));
            if (x < x0 || x > x1 || z < z0 || z > z1 || !NearIn(k, x, z)) continue;
            if (met == _meetOrder.Length) Array.Resize(ref _meetOrder, met * 2);
            _meetOrder[met++] = ((long)(z * layout.Columns + x) << 32) | (uint)k;
        }
        if (met > 1) Array.Sort(_meetOrder, 0, met);
        for (int m = 0; m < met; m++) TestAgainstStatic(i, _near[(int)(_meetOrder[m] & uint.MaxValue)]);
    }

    private void TestMovers(int i, int j)
    {
        // Colliders of one body move together and never meet each other.
        ref var a = ref _probes[i];
        ref var b = ref _probes[j];
        if (a.BodyIndex == b.BodyIndex || !LayersMeet(a.Layer, b.Layer)) return;
        // Two spheres that did not sweep are decided from their probes; the rest need their whole shapes.
        bool quick = a.Quick && b.Quick;
        int touching = quick ? (ShapeGeometry.SphereSphere(a.Center, a.Radius, b.Center, b.Radius) ? 1 : 0) : -1;
        Meet(i, j, false, a.Id, b.Id, a.Steady && b.Steady, touching, quick);
    }

    private void TestAgainstStatic(int i, int j)
    {
        ref var probe = ref _probes[i];
        if (!LayersMeet(probe.Layer, _staticSnapshots[j].Layer)) return;
        bool steady = probe.Steady && _staticChangedStep[j] < _stepIndex;
        Meet(i, j, true, probe.Id, _staticIds[j], steady, -1, false);
    }

    /// <summary>
    /// Records the pair of mover <paramref name="i"/> and mover or still collider <paramref name="j"/> when it touches:
    /// its volumes overlap now, or, for a fast mover that did not touch the other at the last step, it met the other on
    /// the way here (its inner sphere swept along the motion relative to the other). A pair that touched and moved apart
    /// has parted. Two volumes that overlapped at the last step and have not changed since (a crowd standing at the
    /// trench) still overlap without being tested again. <paramref name="touching"/> is the overlap when the caller
    /// already knows it (1 or 0, else -1); <paramref name="still"/> says neither side swept.
    /// </summary>
    private void Meet(int i, int j, bool againstStatic, int idA, int idB, bool steady, int touching, bool still)
    {
        // Shapes, colliders and motions are fetched only when the pair needs them: memory is what a crowd costs.
        ref var a = ref _shapes[i];
        ref var b = ref againstStatic ? ref _staticShapes[j] : ref _shapes[j];
        var key = new ColliderPair(idA, idB);
        // The record is looked up only when it can tell something: most pairs of a moving crowd just miss.
        ref var record = ref Unsafe.NullRef<PairRecord>();
        bool looked = false;
        bool overlap = false;
        if (steady)
        {
            record = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            looked = true;
            overlap = !Unsafe.IsNullRef(ref record) && record.Overlapped && record.LastStep == _stepIndex - 1;
        }
        if (!overlap && !(touching >= 0 ? touching == 1 : ShapeGeometry.Overlap(a, b)))
        {
            if (still) return;
            var motionA = _movers[i].Motion;
            var motionB = againstStatic ? Vector3.Zero : _movers[j].Motion;
            if (motionA == Vector3.Zero && motionB == Vector3.Zero) return;
            if (!looked) record = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (!Unsafe.IsNullRef(ref record) || !Swept(a, motionA, b, motionB)) return;
        }
        else
        {
            overlap = true;
            if (!looked) record = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        }
        _contacts++;
        if (!Unsafe.IsNullRef(ref record))
        {
            record.LastStep = _stepIndex;
            record.Overlapped = overlap;
            if (record.Trigger) QueueStay(ref record);
            return;
        }
        var ca = _movers[i].Collider;
        var cb = againstStatic ? _staticColliders[j] : _movers[j].Collider;
        ref var added = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out _);
        added.A = ca;
        added.B = cb;
        added.Trigger = ca.IsTrigger || cb.IsTrigger;
        added.LastStep = _stepIndex;
        added.Overlapped = overlap;
        if (added.Trigger)
        {
            Queue(ContactEventKind.TriggerEnter, ca, cb, default);
            return;
        }
        var point = ShapeGeometry.Penetration(a, b, out _, out _, out var contact) ? contact : (Vector3.Max(a.Min, b.Min) + Vector3.Min(a.Max, b.Max)) * 0.5f;
        Queue(ContactEventKind.CollisionEnter, ca, cb, point);
    }

    private static bool Swept(in ColliderShape a, Vector3 motionA, in ColliderShape b, Vector3 motionB)
    {
        var relative = motionA - motionB;
        return motionA.LengthSquared() >= motionB.LengthSquared()
            ? ShapeGeometry.Swept(a.Center - relative, a.Center, a.InnerRadius, b)
            : ShapeGeometry.Swept(b.Center + relative, b.Center, b.InnerRadius, a);
    }
}
