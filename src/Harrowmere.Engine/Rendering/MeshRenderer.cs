using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>Draws a primitive shape with a material at its object's transform while enabled and shown.</summary>
public sealed class MeshRenderer : Component
{
    private Material _material = new();

    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>The look; giving the renderer another one counts as a change below its ancestors, as a new renderer would.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            Owner?.Transform.NotifyAncestors();
        }
    }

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
