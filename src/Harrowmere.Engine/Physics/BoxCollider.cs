/*
 * Gives the collider base its box shape: setting the size tells the physics world to read the
 * collider again, while the bounds are worked out afresh from the transform on each call.
 */
using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>A box volume of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; SettingsChanged(); }
    }

    internal override Vector3 ShapeSignature => Size;

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var rotation = Transform.Rotation;
        var half = Size * 0.5f * Vector3.Abs(Transform.LossyScale);
        var center = WorldCenter;
        // Taking each turned half-edge as positive makes their sum reach the farthest corner: half
        // extents (1, 1, 1) turned 45 degrees about Y give about (1.41, 1, 1.41).
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rotation));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rotation));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rotation));
        var extent = ax + ay + az;
        min = center - extent;
        max = center + extent;
    }
}
