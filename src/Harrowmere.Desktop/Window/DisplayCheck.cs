namespace Harrowmere.Desktop.Window;

/// <summary>Tells, before raylib tries, whether a window can be opened at all.</summary>
public static class DisplayCheck
{
    /// <summary>False with the reason when there is plainly no display (Linux without X11 or Wayland).</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set)";
        return false;
    }
}
