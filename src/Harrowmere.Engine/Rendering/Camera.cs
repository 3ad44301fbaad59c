using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 500f;

    /// <summary>The camera of the active scene tagged "MainCamera", else its first camera.</summary>
    public static Camera main => GameRuntime.Current?.Rendering.MainCamera;

    /// <summary>
    /// A ray from the camera through a screen point, in pixels from the top-left corner of the screen
    /// (the runtime's screen size).
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var runtime = GameRuntime.Current;
        float width = runtime?.ScreenWidth ?? 1280;
        float height = runtime?.ScreenHeight ?? 720;
        float aspect = width / MathF.Max(1f, height);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = (screenPoint.X / width) * 2f - 1f;
        float ny = 1f - (screenPoint.Y / height) * 2f;
        var t = Transform;
        var direction = t.Forward + t.Right * (nx * tanHalf * aspect) + t.Up * (ny * tanHalf);
        return new Ray(t.Position, direction);
    }

    /// <summary>Where a world point appears on the screen (pixels from the top-left), and its depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var runtime = GameRuntime.Current;
        float width = runtime?.ScreenWidth ?? 1280;
        float height = runtime?.ScreenHeight ?? 720;
        float aspect = width / MathF.Max(1f, height);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var t = Transform;
        var d = world - t.Position;
        float z = Vector3.Dot(d, t.Forward);
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        float nx = Vector3.Dot(d, t.Right) / (z * tanHalf * aspect);
        float ny = Vector3.Dot(d, t.Up) / (z * tanHalf);
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, z);
    }

    internal override void Attach(GameRuntime runtime) => runtime.Rendering.AddCamera(this);
    internal override void Detach(GameRuntime runtime) => runtime.Rendering.RemoveCamera(this);
}
