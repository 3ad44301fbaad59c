using System.Runtime.InteropServices;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Switches the window's multisampling on and off while it runs. Raylib only asks for it when the window opens, so
/// this calls the platform's OpenGL library itself; where that cannot be found, nothing is switched.
/// </summary>
internal static unsafe class Multisampling
{
    private const int GlMultisample = 0x809D, GlSamples = 0x80A9;
    private static readonly string[] Libraries = { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };

    private static bool _looked;
    private static delegate* unmanaged<int, void> _enable, _disable;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;

    /// <summary>Samples per pixel of the window's picture: 0 without multisampling, or when it cannot be asked.</summary>
    public static int Samples()
    {
        if (!Load()) return 0;
        int samples = 0;
        _getIntegerv(GlSamples, &samples);
        return samples;
    }

    /// <summary>Turns multisampling on or off for what is drawn from now on; false when it cannot be switched.</summary>
    public static bool Set(bool on)
    {
        if (!Load()) return false;
        if (on) _enable(GlMultisample);
        else _disable(GlMultisample);
        return true;
    }

    private static bool Load()
    {
        if (_looked) return _enable != null;
        _looked = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glEnable", out var enable) || !NativeLibrary.TryGetExport(library, "glDisable", out var disable)
                || !NativeLibrary.TryGetExport(library, "glGetIntegerv", out var getIntegerv)) continue;
            _enable = (delegate* unmanaged<int, void>)enable;
            _disable = (delegate* unmanaged<int, void>)disable;
            _getIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
            return true;
        }
        return false;
    }
}
