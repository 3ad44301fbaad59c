using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// A collider's volume in world space, worked out once per step: a sphere, or an oriented box given by its
/// centre, three unit axes and half extents. <see cref="Min"/> and <see cref="Max"/> enclose it.
/// </summary>
internal struct ColliderShape : IPlanarBounds
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 Min, Max;

    public readonly float MinX => Min.X;
    public readonly float MinZ => Min.Z;
    public readonly float MaxX => Max.X;
    public readonly float MaxZ => Max.Z;

    public static void FromCollider(Collider collider, out ColliderShape shape)
    {
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        shape = default;
        shape.Center = position + Vector3.Transform(collider.Center * scale, rotation);
        if (collider is BoxCollider box)
        {
            shape.Kind = ShapeKind.Box;
            shape.Half = Vector3.Abs(box.Size * 0.5f * scale);
            shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
            shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
            shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
            var extent = Vector3.Abs(shape.AxisX) * shape.Half.X + Vector3.Abs(shape.AxisY) * shape.Half.Y + Vector3.Abs(shape.AxisZ) * shape.Half.Z;
            shape.Min = shape.Center - extent;
            shape.Max = shape.Center + extent;
        }
        else
        {
            var sphere = (SphereCollider)collider;
            var s = Vector3.Abs(scale);
            shape.Kind = ShapeKind.Sphere;
            shape.Radius = MathF.Abs(sphere.Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var r = new Vector3(shape.Radius);
            shape.Min = shape.Center - r;
            shape.Max = shape.Center + r;
        }
    }

    /// <summary>Radius of the largest sphere inside the volume, what a fast mover sweeps along its path.</summary>
    public readonly float InnerRadius => Kind == ShapeKind.Sphere ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    /// <summary>True when both describe the same volume (the bounds aside), so exact tests on them agree.</summary>
    public static bool SameVolume(in ColliderShape a, in ColliderShape b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.Radius == b.Radius && a.Half == b.Half &&
        a.AxisX == b.AxisX && a.AxisY == b.AxisY && a.AxisZ == b.AxisZ;

    public void Translate(Vector3 offset)
    {
        Center += offset;
        Min += offset;
        Max += offset;
    }

    /// <summary>The point of the volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        if (Kind == ShapeKind.Sphere)
        {
            var d = point - Center;
            float length = d.Length();
            return length <= Radius ? point : Center + d * (Radius / length);
        }
        var local = point - Center;
        float x = Math.Clamp(Vector3.Dot(local, AxisX), -Half.X, Half.X);
        float y = Math.Clamp(Vector3.Dot(local, AxisY), -Half.Y, Half.Y);
        float z = Math.Clamp(Vector3.Dot(local, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }
}
