namespace Harrowmere.Engine.UI;

/// <summary>The point of the screen an anchor holds its widget to.</summary>
public enum AnchorSide
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
