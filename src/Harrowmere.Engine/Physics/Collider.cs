using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// A volume that meets other volumes. A trigger reports enter, stay and exit; two solid colliders report
/// a collision. A pair meets only when at least one of them belongs to a rigid body (on its object or a parent).
/// A disabled collider or a hidden object meets nothing and is not seen by ray casts or overlaps.
/// Colliders on the "UI" layer are the interface's hit boxes and never take part in physics.
/// </summary>
public abstract class Collider : Component, IIndexed
{
    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>Offset of the volume's centre from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; SettingsChanged(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; SettingsChanged(); }
    }

    internal int WorldIndex = -1;

    int IIndexed.ListIndex { get => WorldIndex; set => WorldIndex = value; }

    // Bookkeeping of the physics world. Value fields only: a clone copies them and Register resets them.
    internal int Id;
    internal PhysicsWorld World;
    internal Rigidbody CachedBody;
    internal bool CachedBodyKnown;
    internal int CachedLineageVersion = -1;
    internal bool InStaticSet;
    internal Vector3 PrevCenter;
    internal long PrevStep = -1;


    /// <summary>The rigid body this collider moves with: on its object or the nearest parent, or null.</summary>
    public Rigidbody AttachedRigidbody => World != null ? World.BodyOf(this) : GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>True when this collider is enabled on a shown object that exists.</summary>
    public bool IsLive => Enabled && OwnerLive;

    /// <summary>Live and not one of the interface's hit boxes, which the world leaves to the widget kit.</summary>
    internal bool InWorld => IsLive && GameObject.Layer != Layers.Ui;

    /// <summary>World-space centre of the volume.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>World-space box that encloses the volume.</summary>
    public abstract void GetWorldBounds(out Vector3 min, out Vector3 max);

    /// <summary>The shape's own size values, so the world notices when a still collider is reshaped.</summary>
    internal abstract Vector3 ShapeSignature { get; }

    /// <summary>The shape or its settings changed: the world must read this collider again at its next step.</summary>
    private protected void SettingsChanged() => World?.ColliderChanged(this);

    internal override void OnEnabledChanged() => SettingsChanged();
    internal override void OwnerStateChanged() => SettingsChanged();

    internal override void Attach(GameRuntime runtime) => runtime.PhysicsWorld.Register(this);
    internal override void Detach(GameRuntime runtime) => runtime.PhysicsWorld.Unregister(this);
}
