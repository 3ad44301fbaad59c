namespace Harrowmere.Engine.UI;

/// <summary>How a bar shows its value.</summary>
public enum BarFill
{
    /// <summary>Filled from the left edge towards the right.</summary>
    Horizontal,

    /// <summary>
    /// Filled by a hand sweeping clockwise from twelve o'clock round the box's centre, like a clock face; a widget
    /// drawn over the middle leaves a ring of it showing (the strike buttons' recharge rings).
    /// </summary>
    Radial,
}
