using System.Numerics;

namespace Harrowmere.Engine.Physics;

// Colliders without a rigid body never move on their own, so their shapes and grid are kept between
// steps and rebuilt only when one of them is removed, hidden or brought in out of order. When some only
// moved or reshaped (a crowd of zombies walking), just their shapes are taken again and only they are put
// where they are now in the grid; newcomers behind every member (a zombie just spawned) join at the end,
// where a rebuild would put them too. The pair search meets them in the order a grid laid out afresh over
// every still collider would (see StillInOrder), so how the grid was kept never shows in the events.
public sealed partial class PhysicsWorld
{
    private bool _staticDirty = true;

    // The still colliders' order in the list changed since the last rebuild; a refresh would keep the old one.
    private bool _staticOrderStale;
    // The still colliders that moved or changed this step: their places in the still set, and the shapes,
    // layers and steps of last change taken from them while the gathering had them at hand.
    private int[] _staticMovedSlots = new int[16];
    private ColliderShape[] _staticMovedShapes = new ColliderShape[16];
    private int[] _staticMovedLayers = new int[16];
    private long[] _staticMovedSteps = new long[16];
    private int _staticMovedCount;
    private Collider[] _staticJoined = new Collider[16];
    private int _staticJoinedCount;
    private bool[] _staticIsLarge = new bool[16];
    private ColliderShape[] _staticShapes = new ColliderShape[16];
    private Collider[] _staticColliders = new Collider[16];
    private int[] _staticLayers = new int[16];
    private int[] _staticIds = new int[16];
    private long[] _staticChangedStep = new long[16];
    private int _staticCount;
    private int[] _staticGridMembers = new int[16];
    private int _staticGridCount;
    private int[] _staticLarge = new int[4];
    private int _staticLargeCount;
    private readonly StillGrid _stillGrid = new();

    // The cells a grid laid out afresh over the still colliders would have: the order the pair search keeps.
    private GridLayout _staticLayout;

    // The still colliders near one mover, in their order, with the cells of the fresh layout that each covers.
    private int[] _near = new int[16];
    private int[] _nearX0 = new int[16], _nearZ0 = new int[16], _nearX1 = new int[16], _nearZ1 = new int[16];

    /// <summary>How many times the still colliders' grid was rebuilt (it should stay put while only movers move).</summary>
    internal int StaticRebuilds { get; private set; }

    private static bool StaticChanged(Collider collider, int layer) =>
        collider.StaticTransformVersion != collider.Transform.Version ||
        collider.StaticLayer != layer ||
        collider.StaticTrigger != collider.IsTrigger ||
        collider.StaticCenter != collider.Center ||
        collider.StaticShape != collider.ShapeSignature;

    private void UpdateStatic()
    {
        bool changed = _staticMovedCount > 0 || _staticJoinedCount > 0;
        if (_staticDirty || (changed && _staticOrderStale)) RebuildStatic();
        else if (changed) RefreshStatic();
        _staticMovedCount = 0;
        Array.Clear(_staticJoined, 0, _staticJoinedCount);
        _staticJoinedCount = 0;
    }

    /// <summary>
    /// Takes the shape of a still collider that moved or changed, and keeps it (with what the still set holds of
    /// it) until the set is brought up to date. A rebuild of the set instead takes the same again from the collider.
    /// </summary>
    private void TakeMovedStill(Collider collider, int layer)
    {
        int m = _staticMovedCount++;
        if (m == _staticMovedSlots.Length)
        {
            int size = m * 2;
            Array.Resize(ref _staticMovedSlots, size);
            Array.Resize(ref _staticMovedShapes, size);
            Array.Resize(ref _staticMovedLayers, size);
            Array.Resize(ref _staticMovedSteps, size);
        }
        TakeStaticSnapshot(collider, layer);
        ColliderShape.FromCollider(collider, out _staticMovedShapes[m]);
        NoteVolume(collider, _staticMovedShapes[m], true);
        _staticMovedSlots[m] = collider.StaticSlot;
        _staticMovedLayers[m] = collider.StaticLayer;
        _staticMovedSteps[m] = collider.VolumeChangedStep;
    }

    /// <summary>
    /// Puts the shapes the still colliders that moved or changed have now in the places they hold, and adds the
    /// newcomers after them.
    /// </summary>
    private void RefreshStatic()
    {
        for (int m = 0; m < _staticMovedCount; m++)
        {
            int n = _staticMovedSlots[m];
            _staticShapes[n] = _staticMovedShapes[m];
            _staticChangedStep[n] = _staticMovedSteps[m];
            _staticLayers[n] = _staticMovedLayers[m];
            // A shape that grew into (or out of) the large ones changes the lists: build them anew.
            if (IsLarge(_staticShapes[n]) != _staticIsLarge[n])
            {
                RebuildStatic();
                return;
            }
        }
        bool relaid = false;
        for (int m = 0; m < _staticMovedCount && !relaid; m++)
        {
            int n = _staticMovedSlots[m];
            if (!_staticIsLarge[n]) relaid = !PlaceStill(n);
        }
        for (int j = 0; j < _staticJoinedCount; j++)
        {
            AddStatic(_staticJoined[j], false);
            int n = _staticCount - 1;
            if (!relaid && !_staticIsLarge[n]) relaid = !PlaceStill(n);
        }
        StaticRebuilds++;
        if (relaid) _stillGrid.Rebuild(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
        _staticLayout = GridLayout.Measure(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
    }

    private bool PlaceStill(int n)
    {
        ref var shape = ref _staticShapes[n];
        return _stillGrid.Move(n, shape.Min.X, shape.Min.Z, shape.Max.X, shape.Max.Z);
    }

    /// <summary>
    /// Gathers the still colliders in the cells of the fresh layout from (x0, z0) to (x1, z1), in the order such a
    /// grid holds them (by their place in the still set), each with the cells it covers there; returns how many.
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
        int count = _stillGrid.Near(minX, minZ, maxX, maxZ, ref _near);
        if (count > 1) Array.Sort(_near, 0, count);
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

    private static void TakeStaticSnapshot(Collider collider, int layer)
    {
        collider.StaticTransformVersion = collider.Transform.Version;
        collider.StaticLayer = layer;
        collider.StaticTrigger = collider.IsTrigger;
        collider.StaticCenter = collider.Center;
        collider.StaticShape = collider.ShapeSignature;
    }

    /// <summary>
    /// Keeps a still collider's volume; the step of its last change moves on when it differs from the one it had
    /// in the still set (<paramref name="wasStill"/>), so pairs standing with an unchanged volume need no new test.
    /// </summary>
    private void NoteVolume(Collider collider, in ColliderShape shape, bool wasStill)
    {
        if (!wasStill || collider.VolumeChangedStep == long.MaxValue || !ColliderShape.SameVolume(collider.Volume, shape))
        {
            collider.Volume = shape;
            collider.VolumeChangedStep = _stepIndex;
        }
    }

    private void RebuildStatic()
    {
        _staticDirty = false;
        _staticOrderStale = false;
        StaticRebuilds++;
        _staticCount = 0;
        _staticGridCount = 0;
        _staticLargeCount = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            bool wasStill = collider.InStaticSet;
            collider.InStaticSet = false;
            if (!collider.InWorld || BodyOf(collider) != null) continue;
            AddStatic(collider, wasStill);
        }
        _stillGrid.Rebuild(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
        _staticLayout = GridLayout.Measure(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
        // Drop references to colliders that have gone, so an unloaded scene is not kept alive.
        if (_staticCount < _staticColliders.Length) Array.Clear(_staticColliders, _staticCount, _staticColliders.Length - _staticCount);
    }

    private void AddStatic(Collider collider, bool wasStill)
    {
        collider.InStaticSet = true;
        TakeStaticSnapshot(collider, collider.GameObject.Layer);

        int n = _staticCount++;
        if (n == _staticShapes.Length)
        {
            int size = n * 2;
            Array.Resize(ref _staticShapes, size);
            Array.Resize(ref _staticColliders, size);
            Array.Resize(ref _staticLayers, size);
            Array.Resize(ref _staticGridMembers, size);
            Array.Resize(ref _staticIsLarge, size);
            Array.Resize(ref _staticIds, size);
            Array.Resize(ref _staticChangedStep, size);
        }
        ColliderShape.FromCollider(collider, out _staticShapes[n]);
        // A still collider is met with the volume it had as long as it stays in the set.
        NoteVolume(collider, _staticShapes[n], wasStill);
        _staticChangedStep[n] = collider.VolumeChangedStep;
        _staticIds[n] = collider.Id;
        _staticColliders[n] = collider;
        _staticLayers[n] = collider.StaticLayer;
        collider.StaticSlot = n;
        _staticIsLarge[n] = IsLarge(_staticShapes[n]);
        if (_staticIsLarge[n]) Append(ref _staticLarge, ref _staticLargeCount, n);
        else _staticGridMembers[_staticGridCount++] = n;
    }
}
