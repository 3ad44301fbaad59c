using System.Numerics;
using Harrowmere.Engine.Core;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Something the interface draws. Its place in the 1280 x 720 design space is its object's transform:
/// local x and y in design pixels from the parent (y grows downward), the pivot at the centre of
/// <see cref="Size"/>, and the local scale scaling it. Widgets draw in hierarchy order, parents before
/// children; among siblings the lower <see cref="Depth"/> first, and later children on top when equal.
/// </summary>
public abstract class Widget : Component
{
    private float _alpha = 1f;

    /// <summary>Tint of the widget; its alpha multiplies <see cref="FinalAlpha"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The widget's own opacity, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = value < 0f ? 0f : value > 1f ? 1f : value;
    }

    /// <summary>Size in design pixels before scaling.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Draw order among siblings: higher draws later, on top.</summary>
    public int Depth { get; set; }

    /// <summary>Own alpha times the alpha of every widget on the parent objects up to the root.</summary>
    public float FinalAlpha
    {
        get
        {
            float alpha = _alpha;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var parentWidget = t.GameObject.GetComponent<Widget>();
                if (parentWidget != null) alpha *= parentWidget._alpha;
            }
            return alpha;
        }
    }
}
