namespace Harrowmere.Desktop.Tests.Support;

/// <summary>A test that needs a display to open the real window on; skipped, saying why, when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        Skip = NoDisplayReason;
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string NoDisplayReason =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display (DISPLAY and WAYLAND_DISPLAY unset): run ./test.sh, which starts the tests under xvfb-run."
            : null;
}
