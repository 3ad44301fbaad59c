using System.Numerics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// One instance's transform and looks in a single matrix, so that the instancing shader gets everything from the
/// transform stream. The bottom row of an affine transform is always (0, 0, 0, 1); we carry the colour, alpha,
/// emission and bar fill there instead, and the shader puts (0, 0, 0, 1) back before it uses the matrix.
/// Matrices follow raylib's layout: M14, M24 and M34 hold the translation; M41 to M44 are the bottom row.
/// </summary>
public static class InstancePacking
{
    /// <summary>The bar value of a material without a bar texture.</summary>
    public const float NoBar = -1000f;

    /// <summary>A model matrix from a world position, rotation and scale (translate, then rotate, then scale).</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion q, Vector3 scale)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        return new Matrix4x4(
            (1 - 2 * (yy + zz)) * scale.X, 2 * (xy - wz) * scale.Y, 2 * (xz + wy) * scale.Z, position.X,
            2 * (xy + wz) * scale.X, (1 - 2 * (xx + zz)) * scale.Y, 2 * (yz - wx) * scale.Z, position.Y,
            2 * (xz - wy) * scale.X, 2 * (yz + wx) * scale.Y, (1 - 2 * (xx + yy)) * scale.Z, position.Z,
            0, 0, 0, 1);
    }

    public static void Pack(ref Matrix4x4 m, Color color, float emission, float bar)
    {
        m.M41 = PackRgb(color);
        m.M42 = Math.Clamp(color.A, 0f, 1f);
        m.M43 = Math.Clamp(emission, 0f, 1f);
        m.M44 = bar;
    }

    /// <summary>Red, green and blue as 8 bits each in one float: 24 bits, exactly what a float's mantissa holds.</summary>
    public static float PackRgb(Color color)
    {
        int r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B);
        return r * 65536f + g * 256f + b;
    }

    public static Color UnpackRgb(float packed, float alpha)
    {
        int v = (int)packed;
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
