using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>Draws a primitive shape with a material at its object's transform while enabled and shown.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Material Material = new();

    /// <summary>Drawn without depth testing on top of the world (markers, health bars).</summary>
    public bool Overlay;

    internal override void Attach(GameRuntime runtime)
    {
        runtime.Rendering.Add(this);
        Owner?.Transform.NotifyAncestors();
    }

    internal override void Detach(GameRuntime runtime)
    {
        runtime.Rendering.Remove(this);
        Owner?.Transform.NotifyAncestors();
    }

    internal override void OnEnabledChanged() => Owner?.Transform.NotifyAncestors();
}
