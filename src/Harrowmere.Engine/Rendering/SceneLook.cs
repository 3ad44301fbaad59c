using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>The light and sky of a scene: one directional light, an ambient term, the sky and fog.</summary>
public sealed class SceneLook : Component
{
    /// <summary>Direction the sunlight travels (pointing from the sun into the scene).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color SunColor = new(1f, 0.95f, 0.85f);
    public Color AmbientColor = new(0.35f, 0.35f, 0.4f);
    public Color SkyTop = new(0.35f, 0.55f, 0.85f);
    public Color SkyHorizon = new(0.75f, 0.8f, 0.9f);
    public Color FogColor = new(0.75f, 0.8f, 0.9f);
    public float FogStart = 40f;
    public float FogEnd = 140f;

    internal override void Attach(GameRuntime runtime) => runtime.Rendering.Look = this;

    internal override void Detach(GameRuntime runtime)
    {
        if (runtime.Rendering.Look == this) runtime.Rendering.Look = null;
    }
}
