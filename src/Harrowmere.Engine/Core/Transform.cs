using System.Numerics;

namespace Harrowmere.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with world values derived from the
/// parent chain. Axes: x right, y up, z forward (left-handed, as seen by a camera looking along +z).
/// </summary>
public sealed class Transform
{
    // None until the first child comes: most objects of a figure are leaves.
    private List<Transform> _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Every change of any transform takes the next stamp, so the highest stamp along a parent chain moves on
    // whenever anything in the chain changes. A world pose is kept with the highest stamp it was worked out
    // under: moving an object costs the same however many children it has, and a child works its pose out
    // again only when it is read. A root keeps none: its world pose is its local one.
    private static long s_lastStamp;
    private long _stamp = NextStamp();
    private long _worldStamp = -1;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    // The one system watching this transform, if any, and the slot of its flag: it is raised at every change.
    internal MoveFlags Watch;
    internal int WatchSlot;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children ?? (IReadOnlyList<Transform>)Array.Empty<Transform>();
    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index)
    {
        if (_children == null) throw new ArgumentOutOfRangeException(nameof(index), index, "This transform has no children.");
        return _children[index];
    }

    /// <summary>Makes room for that many children at once, so a clone's list is not grown (and its old arrays thrown away) child by child.</summary>
    internal void ReserveChildren(int count)
    {
        if (count == 0) return;
        if (_children == null) _children = new List<Transform>(count);
        else if (count > _children.Capacity) _children.Capacity = count;
    }

    /// <summary>Changes whenever this transform or any parent moves; lets caches know when to refresh.</summary>
    public int Version => unchecked((int)ChainStamp());

    /// <summary>Changes whenever this transform or any parent is put under another parent, not when they only move.</summary>
    internal int LineageVersion { get; private set; }

    /// <summary>
    /// Changes whenever something below this transform changes: a descendant's local pose or parent, a descendant
    /// shown or hidden, a mesh renderer below added, removed, enabled or disabled. Its own moves do not count, so
    /// a cache of what hangs below a walking object stays valid while only the object moves.
    /// </summary>
    public int DescendantsVersion { get; private set; }

    /// <summary>
    /// Changes whenever this transform or anything below it changes, in the ways <see cref="DescendantsVersion"/>
    /// counts for what is below: so of a parent's children, a cache can tell which ones changed and keep what it
    /// read from the others.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); NotifyAncestors(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); NotifyAncestors(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); NotifyAncestors(); }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            EnsureWorld();
            return _worldPosition;
        }
        set { _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); Touch(); NotifyAncestors(); }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = Parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
            Touch();
            NotifyAncestors();
        }
    }

    /// <summary>Sets the world position and rotation together: the same result as setting both, with one change notice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (Parent == null)
        {
            _localPosition = position;
            _localRotation = q;
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
        }
        Touch();
        NotifyAncestors();
    }

    /// <summary>World scale, ignoring the shear that rotated non-uniform parents would give.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return _localScale;
            EnsureWorld();
            return _worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Rotation angles in degrees (x pitch, y yaw, z roll), applied z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(Div(unrotated.X, scale.X), Div(unrotated.Y, scale.Y), Div(unrotated.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Makes this a child of <paramref name="parent"/> (null for the scene root), keeping the world pose by default.</summary>
    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"\"{GameObject.Name}\" cannot become a child of its own descendant.");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        NotifyAncestors();
        if (Parent != null) Parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);

        Parent = parent;
        BumpLineage();
        GameObject.RefreshActiveInHierarchy();
        if (parent != null)
        {
            (parent._children ??= new List<Transform>()).Add(this);
            if (!GameObject.IsTemplate && parent.GameObject.Scene != GameObject.Scene && parent.GameObject.Scene != null)
                GameObject.Scene?.Runtime?.Scenes.MoveToScene(GameObject, parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch();
        NotifyAncestors();
        if (wasActive != GameObject.ActiveInHierarchy) GameObject.Runtime?.Lifecycle.HierarchyActivationChanged(GameObject);
    }

    /// <summary>Turns so that the forward axis points at <paramref name="worldPoint"/>, with world up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    /// <summary>Rotates about an axis given in local space by <paramref name="degrees"/>.</summary>
    public void Rotate(Vector3 localAxis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * MathUtil.Deg2Rad);
        LocalRotation = _localRotation * q;
    }

    /// <summary>Rotates about an axis given in world space through a world point, moving and turning the object.</summary>
    public void RotateAround(Vector3 worldPoint, Vector3 worldAxis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathUtil.Deg2Rad);
        Position = worldPoint + Vector3.Transform(Position - worldPoint, q);
        Rotation = q * Rotation;
    }

    /// <summary>The direct child with that name, hidden or not, or null.</summary>
    public Transform Find(string childName)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            var child = _children[i];
            if (child.GameObject.Name == childName) return child;
        }
        return null;
    }

    /// <summary>A kept clone's transform takes the local pose of a new clone of <paramref name="source"/>, with a new stamp.</summary>
    internal void MakeOver(Transform source)
    {
        _worldStamp = -1;
        Watch = null;
        BumpLineage();
        LocalPosition = source._localPosition;
        LocalRotation = source._localRotation;
        LocalScale = source._localScale;
    }

    /// <summary>This transform changed: it and every ancestor are told (see <see cref="HierarchyVersion"/> and <see cref="DescendantsVersion"/>).</summary>
    internal void NotifyAncestors()
    {
        HierarchyVersion++;
        for (var p = Parent; p != null; p = p.Parent)
        {
            p.DescendantsVersion++;
            p.HierarchyVersion++;
        }
    }

    private void BumpLineage()
    {
        LineageVersion++;
        for (int i = 0; i < ChildCount; i++) _children[i].BumpLineage();
    }

    private void Touch()
    {
        _stamp = NextStamp();
        if (Watch != null) Watch.Raised[WatchSlot] = true;
    }

    private static long NextStamp() => Interlocked.Increment(ref s_lastStamp);

    /// <summary>The highest stamp along the chain up to the root.</summary>
    private long ChainStamp()
    {
        long stamp = _stamp;
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p._stamp > stamp) stamp = p._stamp;
        }
        return stamp;
    }

    private void EnsureWorld() => EnsureWorldStamp();

    /// <summary>Brings the world pose up to date from the root down and returns the chain's stamp it holds for.</summary>
    private long EnsureWorldStamp()
    {
        // A root's world pose is read from its local one, so a walking crowd of roots never copies it over.
        if (Parent == null) return _stamp;
        var parent = Parent;
        long parentStamp = parent.EnsureWorldStamp();
        long stamp = parentStamp > _stamp ? parentStamp : _stamp;
        if (_worldStamp != stamp)
        {
            bool parentIsRoot = parent.Parent == null;
            var parentPosition = parentIsRoot ? parent._localPosition : parent._worldPosition;
            var parentRotation = parentIsRoot ? parent._localRotation : parent._worldRotation;
            var parentScale = parentIsRoot ? parent._localScale : parent._worldScale;
            _worldPosition = parentPosition + Vector3.Transform(_localPosition * parentScale, parentRotation);
            _worldRotation = Quaternion.Normalize(parentRotation * _localRotation);
            _worldScale = parentScale * _localScale;
            _worldStamp = stamp;
        }
        return stamp;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
