namespace Harrowmere.Desktop.Tests.Support;

/// <summary>A test that moves and presses the real pointer with xdotool on an X display; skipped, saying why, without them.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        Skip = NoPointerReason;
    }

    public static string NoPointerReason =>
        DisplayFactAttribute.NoDisplayReason
        ?? (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OnPath("xdotool")
            ? null
            : "Needs an X display and xdotool (apt-get install xdotool) to press the real pointer.");

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));
}
