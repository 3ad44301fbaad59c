using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>Draws a primitive shape with a material at its object's transform while enabled and shown.</summary>
public sealed class MeshRenderer : Component
{
    // A renderer's own plain material is made when first asked for: a clone is given a copy of its original's
    // at once, and one made beforehand would only be thrown away. Once given one (null too), that one is kept.
    private Material _material;
    private bool _materialGiven;
    private PrimitiveShape _shape = PrimitiveShape.Box;
    private bool _overlay;

    /// <summary>The primitive drawn; another one counts as a change below its ancestors.</summary>
    public PrimitiveShape Shape
    {
        get => _shape;
        set
        {
            if (_shape == value) return;
            _shape = value;
            Owner?.Transform.NotifyAncestors();
        }
    }

    /// <summary>The look; giving the renderer another one counts as a change below its ancestors, as a new renderer would.</summary>
    public Material Material
    {
        get => _material ?? (_materialGiven ? null : _material = new Material());
        set
        {
            if (ReferenceEquals(Material, value)) return;
            _material = value;
            _materialGiven = true;
            Owner?.Transform.NotifyAncestors();
        }
    }

    /// <summary>Drawn without depth testing on top of the world (markers, health bars); a change counts as one below its ancestors.</summary>
    public bool Overlay
    {
        get => _overlay;
        set
        {
            if (_overlay == value) return;
            _overlay = value;
            Owner?.Transform.NotifyAncestors();
        }
    }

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
