namespace Harrowmere.Engine.UI;

/// <summary>A bar that shows progress or health; the player cannot change it.</summary>
public sealed class UIProgressBar : UIBar
{
}
