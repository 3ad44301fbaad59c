namespace Harrowmere.Engine.UI;

/// <summary>
/// A bar with a handle at its value. When its own object carries an enabled box collider, pressing and
/// dragging along it sets the value.
/// </summary>
public sealed class UISlider : UIBar
{
}
