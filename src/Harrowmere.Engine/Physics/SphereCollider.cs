/*
 * Derives a sphere's world bounds from its world centre and scaled radius, and calls
 * SettingsChanged whenever the radius is set.
 */
using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>A sphere volume of <see cref="Radius"/> (local units, scaled by the largest world scale axis).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; SettingsChanged(); }
    }

    internal override Vector3 ShapeSignature => new(Radius, 0f, 0f);

    public float WorldRadius
    {
        get
        {
            // Abs makes a mirrored axis count by its size: scale (1, -3, 2) with radius 0.5 gives
            // 1.5.
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        min = c - r;
        max = c + r;
    }
}
