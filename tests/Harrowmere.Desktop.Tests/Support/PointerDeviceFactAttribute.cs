namespace Harrowmere.Desktop.Tests.Support;

/// <summary>
/// A test that moves and clicks the real mouse on the display with xdotool; skipped, saying why, when there
/// is no display or no xdotool.
/// </summary>
public sealed class PointerDeviceFactAttribute : FactAttribute
{
    public PointerDeviceFactAttribute()
    {
        Skip = DisplayFactAttribute.NoDisplayReason ?? (RealMouse.Available ? null : "xdotool is not installed (apt-get install xdotool), so no real mouse events can be sent.");
    }
}
