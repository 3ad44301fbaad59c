using System.Numerics;

namespace Harrowmere.Engine.Core;

/// <summary>Vector and rotation helpers for the engine's left-handed, y-up world.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation that turns +z onto <paramref name="forward"/> and keeps +y as close to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Looking straight up or down: any right axis perpendicular to forward will do.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
            x = Vector3.Cross(z, Vector3.Cross(x, z));
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        return Quaternion.Normalize(FromAxes(x, y, z));
    }

    /// <summary>
    /// The rotation whose matrix has the rows <paramref name="x"/>, <paramref name="y"/> and <paramref name="z"/>: the
    /// same arithmetic, step for step, as <see cref="Quaternion.CreateFromRotationMatrix"/>, without building the
    /// matrix first (every walker turns through here every frame).
    /// </summary>
    private static Quaternion FromAxes(Vector3 x, Vector3 y, Vector3 z)
    {
        float trace = x.X + y.Y + z.Z;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            q.W = s * 0.5f;
            s = 0.5f / s;
            q.X = (y.Z - z.Y) * s;
            q.Y = (z.X - x.Z) * s;
            q.Z = (x.Y - y.X) * s;
        }
        else if (x.X >= y.Y && x.X >= z.Z)
        {
            float s = MathF.Sqrt(1f + x.X - y.Y - z.Z);
            float half = 0.5f / s;
            q.X = 0.5f * s;
            q.Y = (x.Y + y.X) * half;
            q.Z = (x.Z + z.X) * half;
            q.W = (y.Z - z.Y) * half;
        }
        else if (y.Y > z.Z)
        {
            float s = MathF.Sqrt(1f + y.Y - x.X - z.Z);
            float half = 0.5f / s;
            q.X = (y.X + x.Y) * half;
            q.Y = 0.5f * s;
            q.Z = (z.Y + y.Z) * half;
            q.W = (z.X - x.Z) * half;
        }
        else
        {
            float s = MathF.Sqrt(1f + z.Z - x.X - y.Y);
            float half = 0.5f / s;
            q.X = (z.X + x.Z) * half;
            q.Y = (z.Y + y.Z) * half;
            q.Z = 0.5f * s;
            q.W = (x.Y - y.X) * half;
        }
        return q;
    }

    /// <summary>From angles in degrees, applied z (roll), then x (pitch), then y (yaw).</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        var noRoll = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var upNoRoll = Vector3.Transform(Vector3.UnitY, noRoll);
        var rightNoRoll = Vector3.Transform(Vector3.UnitX, noRoll);
        float roll = MathF.Atan2(-Vector3.Dot(up, rightNoRoll), Vector3.Dot(up, upNoRoll));
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping the current length.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float currentLength = current.Length();
        float targetLength = target.Length();
        if (currentLength < 1e-6f || targetLength < 1e-6f) return current;
        var a = current / currentLength;
        var b = target / targetLength;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle <= maxRadians || angle < 1e-6f) return b * currentLength;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        // Numerics rotates counter-clockwise about the axis in a right-handed sense; the cross product matches it.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(a, q) * currentLength;
    }

    /// <summary>The largest absolute component: how far a unit shape reaches under this scale.</summary>
    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static float Wrap(float degrees) => degrees < 0 ? degrees + 360f : degrees;
}
