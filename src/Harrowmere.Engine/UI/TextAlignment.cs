namespace Harrowmere.Engine.UI;

/// <summary>Where a label's text sits inside its box.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
