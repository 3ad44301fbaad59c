using System.Numerics;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// A small picture painted in memory from shapes with smooth edges (each shape's coverage comes from its
/// distance field), layered with "over" blending. Coordinates are in a 100-unit square (or 100 units high for
/// wide pictures), y downward, scaled to the picture's pixels.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly float[] _rgba;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
        Unit = height / 100f;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per painting unit.</summary>
    public float Unit { get; }

    /// <summary>Width of the picture in painting units (100 for a square one).</summary>
    public float UnitsWide => Width / Unit;

    public delegate float Shape(Vector2 p);

    /// <summary>Paints a shape given by its signed distance (negative inside), in painting units.</summary>
    public void Fill(Shape distance, PaintColor color) => Fill(distance, (_, _) => color);

    /// <summary>Paints a shape whose colour depends on the point (gradients).</summary>
    public void Fill(Shape distance, Func<Vector2, float, PaintColor> colorAt)
    {
        float halfPixel = 0.5f / Unit;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) / Unit, (y + 0.5f) / Unit);
                float d = distance(p);
                float coverage = Math.Clamp(0.5f - d / (2f * halfPixel), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = colorAt(p, d);
                Blend(x, y, c, coverage);
            }
        }
    }

    /// <summary>Cuts a shape out of what is painted (a hole).</summary>
    public void Erase(Shape distance)
    {
        float halfPixel = 0.5f / Unit;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) / Unit, (y + 0.5f) / Unit);
                float coverage = Math.Clamp(0.5f - distance(p) / (2f * halfPixel), 0f, 1f);
                if (coverage <= 0f) continue;
                int i = (y * Width + x) * 4;
                float keep = 1f - coverage;
                for (int k = 0; k < 4; k++) _rgba[i + k] *= keep;
            }
        }
    }

    private void Blend(int x, int y, PaintColor c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float keep = 1f - a;
        // Premultiplied "over".
        _rgba[i] = c.R * a + _rgba[i] * keep;
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    /// <summary>Alpha of a pixel, 0 to 1.</summary>
    public float AlphaAt(int x, int y) => _rgba[(y * Width + x) * 4 + 3];

    /// <summary>Straight (not premultiplied) 8-bit RGBA rows, top row first.</summary>
    public byte[] ToRgba32()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _rgba[i * 4 + 3];
            float inv = a > 1e-6f ? 1f / a : 0f;
            bytes[i * 4] = ToByte(_rgba[i * 4] * inv);
            bytes[i * 4 + 1] = ToByte(_rgba[i * 4 + 1] * inv);
            bytes[i * 4 + 2] = ToByte(_rgba[i * 4 + 2] * inv);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Distance functions, in painting units.

    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        // Scaled circle distance: exact enough for soft edges on gentle ellipses.
        var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    };

    public static Shape Box(float x, float y, float w, float h, float radius = 0f) => p =>
    {
        var half = new Vector2(w * 0.5f, h * 0.5f);
        var c = new Vector2(x + half.X, y + half.Y);
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - c) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Shape Capsule(float x1, float y1, float x2, float y2, float radius) => p =>
    {
        var a = new Vector2(x1, y1);
        var ba = new Vector2(x2, y2) - a;
        var pa = p - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>A convex polygon, points in either winding.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        float area = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area >= 0f ? 1f : -1f;
        return p =>
        {
            float d = float.NegativeInfinity;
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var e = points[(i + 1) % points.Length] - a;
                var n = Vector2.Normalize(new Vector2(e.Y, -e.X)) * sign;
                d = MathF.Max(d, Vector2.Dot(p - a, n));
            }
            return d;
        };
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.PositiveInfinity;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>The first shape with the second cut away.</summary>
    public static Shape Subtract(Shape shape, Shape cut) => p => MathF.Max(shape(p), -cut(p));
}
