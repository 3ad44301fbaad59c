using System.Runtime.InteropServices;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer, made through the platform's OpenGL library itself: switching
/// multisampling while the window runs, and reading which framebuffer and viewport are in use. Where the library
/// cannot be found, nothing is switched and the defaults are reported.
/// </summary>
internal static unsafe class NativeGl
{
    private const int GlMultisample = 0x809D, GlSamples = 0x80A9, GlViewport = 0x0BA2, GlDrawFramebufferBinding = 0x8CA6;
    private static readonly string[] Libraries = { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };

    private static bool _looked;
    private static delegate* unmanaged<int, void> _enable, _disable;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;

    /// <summary>Samples per pixel of the picture being drawn: 0 without multisampling, or when it cannot be asked.</summary>
    public static int Samples()
    {
        int samples = 0;
        if (Load()) _getIntegerv(GlSamples, &samples);
        return samples;
    }

    /// <summary>Turns multisampling on or off for what is drawn from now on; false when it cannot be switched.</summary>
    public static bool SetMultisampling(bool on)
    {
        if (!Load()) return false;
        if (on) _enable(GlMultisample);
        else _disable(GlMultisample);
        return true;
    }

    /// <summary>The framebuffer drawn into (0, the window's, when it cannot be asked) and its viewport (null then).</summary>
    public static uint DrawFramebuffer(out (int X, int Y, int Width, int Height)? viewport)
    {
        viewport = null;
        if (!Load()) return 0;
        int framebuffer = 0;
        int* box = stackalloc int[4];
        _getIntegerv(GlDrawFramebufferBinding, &framebuffer);
        _getIntegerv(GlViewport, box);
        viewport = (box[0], box[1], box[2], box[3]);
        return (uint)framebuffer;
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
