using System.Numerics;

namespace Harrowmere.Engine.Physics;

// Colliders without a rigid body never move on their own, so their shapes and grid are kept between steps.
// A still collider's slot is its place in the world's list: one that moves or reshapes (a zombie walking) has
// just its slot taken again and its place in the grid moved; one that joins or leaves (a zombie spawned, killed
// or destroyed) fills or empties its slot, and no other is read again. When the list moves its last collider into
// a gap, a still one takes its slot along. The pair search meets them in slot order, the order a still set laid
// out afresh over the list would have, so how the set was kept never shows in the events.
// The grid of the still set pays only where many movers look through it. A walking crowd with a few shots among it
// keeps just the packed bounds of its members, and each mover looks through those; the grid is left to go stale, and
// is laid out again over the members when a step has many movers. While it is kept, a member that walks out of its
// room leaves it stale too.
public sealed partial class PhysicsWorld
{
    private bool _staticRelayout = true;

    // Up to this many movers a step, each looks through the members' packed bounds rather than the grid.
    private const int MoversWithoutStillGrid = 16;

    // The grid no longer holds the members where they are, and is laid out again before a search needs it.
    private bool _stillGridStale;

    // Something in the still set changed this step, so the fresh layout must be measured again.
    private bool _staticChanged;

    // A large member came or changed its slot: the large list must be put in slot order again.
    private bool _staticLargeUnordered;

    // Per slot: the shape, what it was taken from (the layer among it), the collider and id, the step its volume
    // last came out different, and whether it is one of the large ones. Kept here rather than on the colliders, so
    // that the step reads them in order.
    private ColliderShape[] _staticShapes = new ColliderShape[64];
    private StillSnapshot[] _staticSnapshots = new StillSnapshot[64];
    private Collider[] _staticColliders = new Collider[64];
    private int[] _staticIds = new int[64];
    private long[] _staticChangedStep = new long[64];
    private bool[] _staticIsLarge = new bool[64];

    // Per slot, the ground bounds of a member of the grid packed as (min x, min z, -max x, -max z), and all four at
    // +infinity for an empty slot or a large member, so that measuring the layout is one pass over small records.
    private Vector4[] _staticBounds = CreateEmptyBounds(64);

    private int _staticCount;
    private int _staticGridCount;
    private int[] _staticGridMembers = new int[64];
    private int[] _staticLarge = new int[4];
    private int _staticLargeCount;
    private readonly StillGrid _stillGrid = new();

    // The cells a grid laid out afresh over the still colliders would have: the order the pair search keeps.
    private GridLayout _staticLayout;

    // The still colliders near one mover, in their order, with the cells of the fresh layout that each covers.
    private int[] _near = new int[16];
    private int[] _nearX0 = new int[16], _nearZ0 = new int[16], _nearX1 = new int[16], _nearZ1 = new int[16];

    private static readonly Vector4 EmptyBounds = new(float.PositiveInfinity);

    /// <summary>How many steps found the still set changed and brought it up to date (none while only movers move).</summary>
    internal int StaticRebuilds { get; private set; }

    /// <summary>Lays the still set out afresh at every step, as the set kept step by step must behave.</summary>
    internal bool LayStillSetAfreshEveryStep;

    private static Vector4[] CreateEmptyBounds(int size)
    {
        var bounds = new Vector4[size];
        Array.Fill(bounds, EmptyBounds);
        return bounds;
    }

    /// <summary>Makes room in the slots for every collider of the world's list.</summary>
    private void EnsureSlots(int count)
    {
        if (count <= _staticShapes.Length) return;
        int old = _staticShapes.Length;
        int size = Math.Max(count, old * 2);
        Array.Resize(ref _moverVolumes, size);
        Array.Resize(ref _changed.Raised, size);
        Array.Resize(ref _watched, size);
        Array.Resize(ref _moverVolumeSteps, size);
        Array.Resize(ref _staticShapes, size);
        Array.Resize(ref _staticSnapshots, size);
        Array.Resize(ref _staticColliders, size);
        Array.Resize(ref _staticIds, size);
        Array.Resize(ref _staticChangedStep, size);
        Array.Resize(ref _staticIsLarge, size);
        Array.Resize(ref _staticBounds, size);
        Array.Fill(_staticBounds, EmptyBounds, old, size - old);
        Array.Resize(ref _staticGridMembers, size);
    }

    private static bool StaticChanged(Collider collider, int layer, in StillSnapshot snapshot) =>
        snapshot.TransformVersion != collider.Transform.Version ||
        snapshot.Layer != layer ||
        snapshot.Trigger != collider.IsTrigger ||
        snapshot.Center != collider.Center ||
        snapshot.Signature != collider.ShapeSignature;

    /// <summary>Brings a still collider met by the gathering at slot <paramref name="n"/> up to date: a newcomer fills its slot, one that moved or changed takes its shape again.</summary>
    private void KeepStill(Collider collider, int layer, int n)
    {
        if (!collider.InStaticSet) JoinStill(collider, n);
        else if (StaticChanged(collider, layer, _staticSnapshots[n])) MoveStill(collider, layer, n);
    }

    private void JoinStill(Collider collider, int n)
    {
        collider.InStaticSet = true;
        _staticCount++;
        TakeStaticSnapshot(collider, collider.GameObject.Layer, n);
        ColliderShape.FromCollider(collider, out _staticShapes[n]);
        // A newcomer's volume is new to every pair.
        _staticChangedStep[n] = _stepIndex;
        _staticIds[n] = collider.Id;
        _staticColliders[n] = collider;
        _staticIsLarge[n] = IsLarge(_staticShapes[n]);
        if (_staticIsLarge[n]) JoinLarge(n);
        else PlaceStill(n);
        _staticChanged = true;
    }

    private void MoveStill(Collider collider, int layer, int n)
    {
        TakeStaticSnapshot(collider, layer, n);
        ref var kept = ref _staticShapes[n];
        ColliderShape.FromCollider(collider, out var shape);
        // Pairs standing with an unchanged volume need no new test.
        if (!ColliderShape.SameVolume(kept, shape)) _staticChangedStep[n] = _stepIndex;
        kept = shape;
        bool large = IsLarge(shape);
        if (large != _staticIsLarge[n])
        {
            _staticIsLarge[n] = large;
            if (large)
            {
                if (FollowInStillGrid()) _stillGrid.Remove(n);
                _staticBounds[n] = EmptyBounds;
                JoinLarge(n);
            }
            else
            {
                LeaveLarge(n);
                PlaceStill(n);
            }
        }
        else if (!large) PlaceStill(n);
        _staticChanged = true;
    }

    /// <summary>Empties the slot of a still collider that was removed, hidden, disabled or given a body.</summary>
    private void LeaveStill(Collider collider, int n)
    {
        collider.InStaticSet = false;
        _staticCount--;
        if (_staticIsLarge[n]) LeaveLarge(n);
        else if (FollowInStillGrid()) _stillGrid.Remove(n);
        _staticBounds[n] = EmptyBounds;
        // A collider that has gone must not be kept alive by the set.
        _staticColliders[n] = null;
        _staticChanged = true;
    }

    /// <summary>The world's list moved a still collider from <paramref name="from"/> into the gap at <paramref name="to"/>: its slot goes with it.</summary>
    private void RenumberStill(int from, int to)
    {
        _staticShapes[to] = _staticShapes[from];
        _staticSnapshots[to] = _staticSnapshots[from];
        _staticColliders[to] = _staticColliders[from];
        _staticIds[to] = _staticIds[from];
        _staticChangedStep[to] = _staticChangedStep[from];
        _staticIsLarge[to] = _staticIsLarge[from];
        _staticBounds[to] = _staticBounds[from];
        if (_staticIsLarge[to])
        {
            _staticLarge[Array.IndexOf(_staticLarge, from, 0, _staticLargeCount)] = to;
            _staticLargeUnordered = true;
        }
        else if (FollowInStillGrid()) _stillGrid.Renumber(from, to);
        _staticBounds[from] = EmptyBounds;
        _staticColliders[from] = null;
    }

    /// <summary>Keeps grid member <paramref name="n"/>'s bounds, and its place in the grid while the grid is kept; one that walked out of the grid's room leaves it stale.</summary>
    private void PlaceStill(int n)
    {
        ref var shape = ref _staticShapes[n];
        _staticBounds[n] = new Vector4(shape.Min.X, shape.Min.Z, -shape.Max.X, -shape.Max.Z);
        if (FollowInStillGrid() && !_stillGrid.Move(n, shape.Min.X, shape.Min.Z, shape.Max.X, shape.Max.Z)) _stillGridStale = true;
    }

    /// <summary>True when the grid is to follow a change of its members; else it is (or now goes) stale.</summary>
    private bool FollowInStillGrid()
    {
        if (_stillGridStale) return false;
        if (_lastShapeCount > MoversWithoutStillGrid) return true;
        _stillGridStale = true;
        return false;
    }

    /// <summary>Lays the grid out again over the members where they are now.</summary>
    private void LayOutStillGrid()
    {
        _staticGridCount = 0;
        for (int n = 0; n < _colliders.Count; n++)
        {
            if (_staticColliders[n] != null && !_staticIsLarge[n]) _staticGridMembers[_staticGridCount++] = n;
        }
        _stillGrid.Rebuild(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
        _stillGridStale = false;
    }

    /// <summary>Adds every grid member whose bounds reach the bounds given to <see cref="_near"/>, in slot order, and returns how many.</summary>
    private int ScanStill(float minX, float minZ, float maxX, float maxZ)
    {
        var bounds = _staticBounds;
        int end = _colliders.Count;
        int count = 0;
        for (int n = 0; n < end; n++)
        {
            // Empty slots and large members hold +infinity and never reach.
            ref var b = ref bounds[n];
            if (b.X > maxX || b.Y > maxZ || -b.Z < minX || -b.W < minZ) continue;
            if (count == _near.Length) Array.Resize(ref _near, count * 2);
            _near[count++] = n;
        }
        return count;
    }

    private void JoinLarge(int n)
    {
        Append(ref _staticLarge, ref _staticLargeCount, n);
        _staticLargeUnordered = true;
    }

    private void LeaveLarge(int n)
    {
        int at = Array.IndexOf(_staticLarge, n, 0, _staticLargeCount);
        Array.Copy(_staticLarge, at + 1, _staticLarge, at, _staticLargeCount - at - 1);
        _staticLargeCount--;
    }

    /// <summary>After the gathering: lays the set out afresh if it must be, else measures the fresh layout again if anything changed.</summary>
    private void UpdateStatic()
    {
        if (_staticRelayout || LayStillSetAfreshEveryStep) RebuildStatic();
        else if (_staticChanged)
        {
            StaticRebuilds++;
            _staticLayout = MeasureStill();
        }
        if (_staticLargeUnordered)
        {
            _staticLargeUnordered = false;
            Array.Sort(_staticLarge, 0, _staticLargeCount);
        }
        _staticChanged = false;
    }

    /// <summary>The layout a grid laid out afresh over the members would have, from their packed bounds.</summary>
    private GridLayout MeasureStill()
    {
        if (_staticCount == _staticLargeCount) return default;
        var low = EmptyBounds;
        var bounds = _staticBounds;
        int end = _colliders.Count;
        for (int n = 0; n < end; n++)
        {
            // As the measure over shapes does: a bound that is not a number is passed over.
            ref var b = ref bounds[n];
            if (b.X < low.X) low.X = b.X;
            if (b.Y < low.Y) low.Y = b.Y;
            if (b.Z < low.Z) low.Z = b.Z;
            if (b.W < low.W) low.W = b.W;
        }
        return GridLayout.FromBounds(low.X, low.Y, -low.Z, -low.W, CellSize);
    }

    /// <summary>
    /// Gathers the still colliders in the cells of the fresh layout from (x0, z0) to (x1, z1), in the order such a
    /// grid holds them (by their slot), each with the cells it covers there; returns how many.
    /// </summary>
    private int StillInOrder(int x0, int z0, int x1, int z1)
    {
        ref var layout = ref _staticLayout;
        float cell = 1f / layout.InverseCell;
        // The edge cells reach out without end, as the layout clamps into them; a little more for rounding.
        const float far = 1e30f, slack = 1e-3f;
        float minX = x0 == 0 ? -far : layout.OriginX + x0 * cell - slack;
        float minZ = z0 == 0 ? -far : layout.OriginZ + z0 * cell - slack;
        float maxX = x1 == layout.Columns - 1 ? far : layout.OriginX + (x1 + 1) * cell + slack;
        float maxZ = z1 == layout.Rows - 1 ? far : layout.OriginZ + (z1 + 1) * cell + slack;
        int count;
        if (_stillGridStale && _shapeCount <= MoversWithoutStillGrid) count = ScanStill(minX, minZ, maxX, maxZ);
        else
        {
            if (_stillGridStale) LayOutStillGrid();
            count = _stillGrid.Near(minX, minZ, maxX, maxZ, ref _near);
            if (count > 1) Array.Sort(_near, 0, count);
        }
        if (count > _nearX0.Length)
        {
            int size = Math.Max(count, _nearX0.Length * 2);
            Array.Resize(ref _nearX0, size);
            Array.Resize(ref _nearZ0, size);
            Array.Resize(ref _nearX1, size);
            Array.Resize(ref _nearZ1, size);
        }
        int kept = 0;
        for (int k = 0; k < count; k++)
        {
            ref var shape = ref _staticShapes[_near[k]];
            int sx0 = layout.Column(shape.Min.X), sx1 = layout.Column(shape.Max.X), sz0 = layout.Row(shape.Min.Z), sz1 = layout.Row(shape.Max.Z);
            if (sx1 < x0 || sx0 > x1 || sz1 < z0 || sz0 > z1) continue;
            _near[kept] = _near[k];
            _nearX0[kept] = sx0;
            _nearX1[kept] = sx1;
            _nearZ0[kept] = sz0;
            _nearZ1[kept] = sz1;
            kept++;
        }
        return kept;
    }

    /// <summary>True when the still collider gathered at <paramref name="k"/> sits in cell (x, z) of the fresh layout.</summary>
    private bool NearIn(int k, int x, int z) => _nearX0[k] <= x && x <= _nearX1[k] && _nearZ0[k] <= z && z <= _nearZ1[k];

    /// <summary>True when cell (x, z) of the fresh layout tests the pair whose common bounds start at (lowX, lowZ).</summary>
    private bool StillOwnsPair(int x, int z, float lowX, float lowZ) => _staticLayout.Column(lowX) == x && _staticLayout.Row(lowZ) == z;

    private void TakeStaticSnapshot(Collider collider, int layer, int n)
    {
        ref var snapshot = ref _staticSnapshots[n];
        snapshot.TransformVersion = collider.Transform.Version;
        snapshot.Layer = layer;
        snapshot.Trigger = collider.IsTrigger;
        snapshot.Center = collider.Center;
        snapshot.Signature = collider.ShapeSignature;
    }

    /// <summary>
    /// Lays the still set out afresh over the world's list, with the grid laid out around the members anew. A member
    /// keeps the step its volume last changed at when its volume is the one its slot held.
    /// </summary>
    private void RebuildStatic()
    {
        _staticRelayout = false;
        StaticRebuilds++;
        _staticCount = 0;
        _staticGridCount = 0;
        _staticLargeCount = 0;
        for (int n = 0; n < _colliders.Count; n++)
        {
            var collider = _colliders[n];
            bool wasStill = collider.InStaticSet;
            collider.InStaticSet = false;
            if (!collider.InWorld || BodyOf(collider) != null)
            {
                Unwatch(collider, n);
                _staticBounds[n] = EmptyBounds;
                _staticColliders[n] = null;
                continue;
            }
            collider.InStaticSet = true;
            _staticCount++;
            TakeStaticSnapshot(collider, collider.GameObject.Layer, n);
            ref var kept = ref _staticShapes[n];
            ColliderShape.FromCollider(collider, out var shape);
            // A still collider is met with the volume it had as long as it stays in the set.
            if (!wasStill || !ColliderShape.SameVolume(kept, shape)) _staticChangedStep[n] = _stepIndex;
            kept = shape;
            _staticIds[n] = collider.Id;
            _staticColliders[n] = collider;
            _staticIsLarge[n] = IsLarge(shape);
            if (_staticIsLarge[n])
            {
                _staticBounds[n] = EmptyBounds;
                Append(ref _staticLarge, ref _staticLargeCount, n);
            }
            else
            {
                _staticBounds[n] = new Vector4(shape.Min.X, shape.Min.Z, -shape.Max.X, -shape.Max.Z);
                _staticGridMembers[_staticGridCount++] = n;
            }
        }
        // Drop references to colliders that have gone, so an unloaded scene is not kept alive.
        int end = _colliders.Count;
        if (end < _staticColliders.Length) Array.Clear(_staticColliders, end, _staticColliders.Length - end);
        _stillGrid.Rebuild(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
        _stillGridStale = false;
        _staticLayout = GridLayout.Measure(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
        _staticLargeUnordered = false;
    }
}
