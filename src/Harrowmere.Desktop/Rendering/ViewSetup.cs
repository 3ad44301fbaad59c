using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// The main camera as the renderer needs it: view and projection matrices, world-to-screen, the horizon and
/// culling. The engine's world is left-handed (x right, y up, z forward); OpenGL's is right-handed. The view
/// matrix maps the camera's right, up and forward straight onto OpenGL's x, y and -z, which mirrors the world
/// once, so +x shows on the right of the screen as the engine means it (and triangle winding flips, which the
/// meshes are built for).
/// </summary>
public readonly struct ViewSetup
{
    public ViewSetup(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float near, float far, int width, int height)
    {
        Position = position;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Aspect = (float)Width / Height;
        FieldOfView = Math.Clamp(fieldOfViewDegrees, 1f, 179f);
        TanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        Near = Math.Max(0.01f, near);
        Far = Math.Max(Near + 0.1f, far);
        _tanX = TanHalf * Aspect;
        _slantX = MathF.Sqrt(1f + _tanX * _tanX);
        _slantY = MathF.Sqrt(1f + TanHalf * TanHalf);
    }

    // The side planes' slopes, and how much farther a sphere reaches across them than its radius: fixed per view.
    private readonly float _tanX, _slantX, _slantY;

    public static ViewSetup From(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        return new ViewSetup(t.Position, t.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, width, height);
    }

    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public int Width { get; }
    public int Height { get; }
    public float Aspect { get; }
    public float FieldOfView { get; }
    public float TanHalf { get; }
    public float Near { get; }
    public float Far { get; }

    /// <summary>World to view, in raylib's matrix layout (translation in M14, M24, M34).</summary>
    public Matrix4x4 ViewMatrix => new(
        Right.X, Right.Y, Right.Z, -Vector3.Dot(Right, Position),
        Up.X, Up.Y, Up.Z, -Vector3.Dot(Up, Position),
        -Forward.X, -Forward.Y, -Forward.Z, Vector3.Dot(Forward, Position),
        0, 0, 0, 1);

    /// <summary>OpenGL perspective projection, in raylib's matrix layout.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / TanHalf;
            float range = Near - Far;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (Far + Near) / range, 2 * Far * Near / range,
                0, 0, -1, 0);
        }
    }

    /// <summary>Distance of a point in front of the camera along its view direction.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>Pixels from the top-left corner; false when the point is behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen, out float depth)
    {
        var d = world - Position;
        depth = Vector3.Dot(d, Forward);
        if (depth <= Near)
        {
            screen = default;
            return false;
        }
        float nx = Vector3.Dot(d, Right) / (depth * TanHalf * Aspect);
        float ny = Vector3.Dot(d, Up) / (depth * TanHalf);
        screen = new Vector2((nx + 1f) * 0.5f * Width, (1f - ny) * 0.5f * Height);
        return true;
    }

    /// <summary>Pixels one world unit covers at a depth.</summary>
    public float PixelsPerUnit(float depth) => Height / (2f * TanHalf * MathF.Max(depth, Near));

    /// <summary>Where level ground meets the sky on screen, in pixels from the top (may lie off screen).</summary>
    public float HorizonY
    {
        get
        {
            var level = new Vector3(Forward.X, 0f, Forward.Z);
            if (level.LengthSquared() < 1e-8f) return Forward.Y < 0 ? -Height : 2 * Height;
            level = Vector3.Normalize(level);
            float z = Vector3.Dot(level, Forward);
            float ny = Vector3.Dot(level, Up) / (z * TanHalf);
            return (1f - ny) * 0.5f * Height;
        }
    }

    /// <summary>False only when a sphere lies wholly outside the view.</summary>
    public bool SphereVisible(Vector3 centre, float radius)
    {
        var d = centre - Position;
        float z = Vector3.Dot(d, Forward);
        if (z < -radius || z - radius > Far) return false;
        float limitX = MathF.Max(z, 0f) * _tanX + radius * _slantX;
        if (MathF.Abs(Vector3.Dot(d, Right)) > limitX) return false;
        float limitY = MathF.Max(z, 0f) * TanHalf + radius * _slantY;
        return MathF.Abs(Vector3.Dot(d, Up)) <= limitY;
    }
}
