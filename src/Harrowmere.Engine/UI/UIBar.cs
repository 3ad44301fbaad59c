using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Engine.UI;

/// <summary>A bar filled to <see cref="Value"/> (from the left, or round its centre); the widget's colour is the empty part.</summary>
public abstract class UIBar : Widget
{
    protected UIBar()
    {
        Size = new System.Numerics.Vector2(240f, 24f);
        Color = new Color(0.12f, 0.12f, 0.14f, 0.85f);
    }

    /// <summary>Fill from 0 (empty) to 1 (full). Stored as given; only drawing clamps it.</summary>
    public float Value { get; set; }

    public Color FillColor { get; set; } = new(0.3f, 0.8f, 0.35f);

    /// <summary>Straight from the left, or swept round the centre.</summary>
    public BarFill Fill { get; set; } = BarFill.Horizontal;

    /// <summary><see cref="Value"/> clamped to 0..1, the share that is drawn filled.</summary>
    public float DrawnValue => float.IsNaN(Value) ? 0f : Math.Clamp(Value, 0f, 1f);
}
