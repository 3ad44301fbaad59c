using System.Numerics;

namespace Harrowmere.Engine.Physics;

// Colliders without a rigid body never move on their own, so their shapes and grid are kept between
// steps and rebuilt only when one of them is removed, hidden or brought in out of order. When some only
// moved or reshaped (a crowd of zombies walking), just their shapes are taken again and the grid re-sorted;
// newcomers behind every member (a zombie just spawned) join at the end, where a rebuild would put them too.
public sealed partial class PhysicsWorld
{
    private bool _staticDirty = true;

    // The still colliders' order in the list changed since the last rebuild; a refresh would keep the old one.
    private bool _staticOrderStale;
    private Collider[] _staticMoved = new Collider[16];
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
    private readonly SpatialGrid _staticGrid = new();

    /// <summary>How many times the still colliders' grid was rebuilt (it should stay put while only movers move).</summary>
    internal int StaticRebuilds { get; private set; }

    private static bool StaticChanged(Collider collider) =>
        collider.StaticTransformVersion != collider.Transform.Version ||
        collider.StaticLayer != collider.GameObject.Layer ||
        collider.StaticTrigger != collider.IsTrigger ||
        collider.StaticCenter != collider.Center ||
        collider.StaticShape != collider.ShapeSignature;

    private void UpdateStatic()
    {
        bool changed = _staticMovedCount > 0 || _staticJoinedCount > 0;
        if (_staticDirty || (changed && _staticOrderStale)) RebuildStatic();
        else if (changed) RefreshStatic();
        Array.Clear(_staticMoved, 0, _staticMovedCount);
        _staticMovedCount = 0;
        Array.Clear(_staticJoined, 0, _staticJoinedCount);
        _staticJoinedCount = 0;
    }

    /// <summary>
    /// Takes again the shapes of the still colliders that moved or changed, in the places they hold, and adds the
    /// newcomers after them.
    /// </summary>
    private void RefreshStatic()
    {
        for (int m = 0; m < _staticMovedCount; m++)
        {
            var collider = _staticMoved[m];
            int n = collider.StaticSlot;
            TakeStaticSnapshot(collider);
            ColliderShape.FromCollider(collider, out _staticShapes[n]);
            NoteVolume(collider, _staticShapes[n], true);
            _staticChangedStep[n] = collider.VolumeChangedStep;
            _staticLayers[n] = collider.StaticLayer;
            // A shape that grew into (or out of) the large ones changes the lists: build them anew.
            if (IsLarge(_staticShapes[n]) != _staticIsLarge[n])
            {
                RebuildStatic();
                return;
            }
        }
        for (int j = 0; j < _staticJoinedCount; j++) AddStatic(_staticJoined[j], false);
        StaticRebuilds++;
        _staticGrid.Build(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
    }

    private static void TakeStaticSnapshot(Collider collider)
    {
        collider.StaticTransformVersion = collider.Transform.Version;
        collider.StaticLayer = collider.GameObject.Layer;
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
        _staticGrid.Build(_staticShapes, _staticGridMembers, _staticGridCount, CellSize);
        // Drop references to colliders that have gone, so an unloaded scene is not kept alive.
        if (_staticCount < _staticColliders.Length) Array.Clear(_staticColliders, _staticCount, _staticColliders.Length - _staticCount);
    }

    private void AddStatic(Collider collider, bool wasStill)
    {
        collider.InStaticSet = true;
        TakeStaticSnapshot(collider);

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
