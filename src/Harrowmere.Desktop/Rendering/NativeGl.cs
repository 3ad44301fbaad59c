using System.Runtime.InteropServices;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer, made through the platform's OpenGL library itself: reading which
/// framebuffer and viewport are in use, the multisampled picture drawn off screen, drawing points, clearing the
/// stencil with the rest, and handing the driver what was drawn so far. Where the library cannot be found, the
/// defaults are reported, nothing is made, no point is drawn and nothing is cleared.
/// </summary>
internal static unsafe class NativeGl
{
    private const int GlViewport = 0x0BA2, GlDrawFramebufferBinding = 0x8CA6, GlPoints = 0x0000, GlAliasedPointSizeRange = 0x846E;
    private const int GlFramebuffer = 0x8D40, GlRenderbuffer = 0x8D41, GlRgba8 = 0x8058, GlDepth24Stencil8 = 0x88F0, GlMaxSamples = 0x8D57;
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000, GlNearest = 0x2600;
    private const int GlColorAttachment0 = 0x8CE0, GlDepthStencilAttachment = 0x821A, GlFramebufferComplete = 0x8CD5;
    private const int GlDepthBufferBit = 0x0100, GlStencilBufferBit = 0x0400;
    private static readonly string[] Libraries = { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };

    private static bool _looked;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static IntPtr _library;
    private static delegate* unmanaged<int, int, int, void> _drawArrays;
    private static delegate* unmanaged<float, void> _pointSize;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<int, void> _clear;

    private static bool _lookedForFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers, _genRenderbuffers, _deleteFramebuffers, _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer, _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;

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

    /// <summary>True when <see cref="DrawPoints"/> can draw points <paramref name="size"/> pixels wide: a driver need not offer more than one.</summary>
    public static bool CanDrawPoints(float size)
    {
        if (!Load() || _drawArrays == null || _pointSize == null) return false;
        int* range = stackalloc int[2] { 0, 0 };
        _getIntegerv(GlAliasedPointSizeRange, range);
        return range[0] <= size && size <= range[1];
    }

    /// <summary>Draws <paramref name="count"/> square points <paramref name="size"/> pixels wide from the bound vertex array's first vertices.</summary>
    public static void DrawPoints(int count, float size)
    {
        if (_drawArrays == null || _pointSize == null || count <= 0) return;
        _pointSize(size);
        _drawArrays(GlPoints, 0, count);
    }

    /// <summary>
    /// Lets the driver start on the draws issued so far without waiting for them. A software driver only begins to
    /// fill pixels, on its own threads, once it is handed a batch, so handing it each big draw keeps those threads at
    /// work while the next draw's corners are shaded.
    /// </summary>
    public static void Flush()
    {
        if (Load() && _flush != null) _flush();
    }

    /// <summary>
    /// Clears colour, depth and stencil in one go; false (nothing cleared) when it cannot. Depth and stencil share
    /// one buffer, so clearing depth alone makes a software driver keep every pixel's stencil bits, a read and a
    /// write of each sample; clearing both lets it simply fill the buffer. Nothing draws with the stencil.
    /// </summary>
    public static bool ClearAll(byte red, byte green, byte blue, byte alpha)
    {
        if (!Load() || _clear == null) return false;
        Raylib_cs.Rlgl.ClearColor(red, green, blue, alpha);
        _clear(GlColorBufferBit | GlDepthBufferBit | GlStencilBufferBit);
        return true;
    }

    /// <summary>
    /// A framebuffer of <paramref name="samples"/> samples a pixel with a colour and a depth-and-stencil buffer of the
    /// given size, for drawing the picture off screen; false (and nothing left behind) where it cannot be made, with
    /// <paramref name="why"/> saying what was missing.
    /// </summary>
    public static bool CreateMultisampledFramebuffer(int width, int height, int samples, out MultisampledFramebuffer made, out string why)
    {
        made = default;
        if (!LoadFramebuffers())
        {
            why = "the OpenGL library offers no framebuffer objects";
            return false;
        }
        int most = 0;
        _getIntegerv(GlMaxSamples, &most);
        if (most < 2)
        {
            why = $"the driver offers {most} samples a pixel at most";
            return false;
        }
        samples = Math.Min(samples, most);
        uint framebuffer = 0;
        uint* buffers = stackalloc uint[2];
        _genFramebuffers(1, &framebuffer);
        _genRenderbuffers(2, buffers);
        made = new MultisampledFramebuffer(framebuffer, buffers[0], buffers[1], samples);
        int previous = 0;
        _getIntegerv(GlDrawFramebufferBinding, &previous);
        _bindFramebuffer(GlFramebuffer, framebuffer);
        Allocate(made, width, height);
        _framebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, buffers[0]);
        _framebufferRenderbuffer(GlFramebuffer, GlDepthStencilAttachment, GlRenderbuffer, buffers[1]);
        int status = _checkFramebufferStatus(GlFramebuffer);
        _bindFramebuffer(GlFramebuffer, (uint)previous);
        if (status == GlFramebufferComplete)
        {
            why = null;
            return true;
        }
        DeleteFramebuffer(made);
        made = default;
        why = $"the driver would not draw into a framebuffer of {samples} samples a pixel (status 0x{status:X4})";
        return false;
    }

    /// <summary>Gives a framebuffer made by <see cref="CreateMultisampledFramebuffer"/> buffers of another size.</summary>
    public static void ResizeMultisampledFramebuffer(in MultisampledFramebuffer framebuffer, int width, int height)
    {
        if (framebuffer.Id == 0 || !LoadFramebuffers()) return;
        Allocate(framebuffer, width, height);
    }

    /// <summary>
    /// Resolves the samples of <paramref name="framebuffer"/> into the window's picture of the same size, and leaves the
    /// window's framebuffer bound for what comes next.
    /// </summary>
    public static void ResolveIntoWindow(in MultisampledFramebuffer framebuffer, int width, int height)
    {
        if (framebuffer.Id == 0 || !LoadFramebuffers()) return;
        _bindFramebuffer(GlReadFramebuffer, framebuffer.Id);
        _bindFramebuffer(GlDrawFramebuffer, 0);
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit, GlNearest);
        _bindFramebuffer(GlFramebuffer, 0);
    }

    public static void DeleteFramebuffer(in MultisampledFramebuffer framebuffer)
    {
        if (framebuffer.Id == 0 || !LoadFramebuffers()) return;
        uint id = framebuffer.Id;
        uint* buffers = stackalloc uint[2] { framebuffer.Colour, framebuffer.Depth };
        _deleteFramebuffers(1, &id);
        _deleteRenderbuffers(2, buffers);
    }

    private static void Allocate(in MultisampledFramebuffer framebuffer, int width, int height)
    {
        _bindRenderbuffer(GlRenderbuffer, framebuffer.Colour);
        _renderbufferStorageMultisample(GlRenderbuffer, framebuffer.Samples, GlRgba8, width, height);
        _bindRenderbuffer(GlRenderbuffer, framebuffer.Depth);
        _renderbufferStorageMultisample(GlRenderbuffer, framebuffer.Samples, GlDepth24Stencil8, width, height);
        _bindRenderbuffer(GlRenderbuffer, 0);
    }

    private static bool LoadFramebuffers()
    {
        if (_lookedForFramebuffers) return _checkFramebufferStatus != null;
        _lookedForFramebuffers = true;
        if (!Load()) return false;
        // Newer calls are exported by some libraries and only handed out by the platform's lookup in others.
        var genFramebuffers = Find("glGenFramebuffers");
        var genRenderbuffers = Find("glGenRenderbuffers");
        var deleteFramebuffers = Find("glDeleteFramebuffers");
        var deleteRenderbuffers = Find("glDeleteRenderbuffers");
        var bindFramebuffer = Find("glBindFramebuffer");
        var bindRenderbuffer = Find("glBindRenderbuffer");
        var storage = Find("glRenderbufferStorageMultisample");
        var attach = Find("glFramebufferRenderbuffer");
        var status = Find("glCheckFramebufferStatus");
        var blit = Find("glBlitFramebuffer");
        if (blit == 0 || genFramebuffers == 0 || genRenderbuffers == 0 || deleteFramebuffers == 0 || deleteRenderbuffers == 0 || bindFramebuffer == 0
            || bindRenderbuffer == 0 || storage == 0 || attach == 0 || status == 0) return false;
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)genFramebuffers;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)genRenderbuffers;
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)deleteFramebuffers;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)deleteRenderbuffers;
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)bindFramebuffer;
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)bindRenderbuffer;
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)storage;
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)attach;
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)status;
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
        return true;
    }

    private static IntPtr Find(string name)
    {
        if (NativeLibrary.TryGetExport(_library, name, out var address)) return address;
        IntPtr lookup;
        if (NativeLibrary.TryGetExport(_library, "glXGetProcAddressARB", out lookup) || NativeLibrary.TryGetExport(_library, "wglGetProcAddress", out lookup))
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes) address = ((delegate* unmanaged<byte*, IntPtr>)lookup)(text);
            // Windows' lookup answers small numbers instead of nothing for what it does not know.
            if ((ulong)address > 3 && address != -1) return address;
        }
        return 0;
    }

    private static bool Load()
    {
        if (_looked) return _getIntegerv != null;
        _looked = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetIntegerv", out var getIntegerv)) continue;
            _getIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
            _library = library;
            if (NativeLibrary.TryGetExport(library, "glDrawArrays", out var drawArrays) && NativeLibrary.TryGetExport(library, "glPointSize", out var pointSize))
            {
                _drawArrays = (delegate* unmanaged<int, int, int, void>)drawArrays;
                _pointSize = (delegate* unmanaged<float, void>)pointSize;
            }
            if (NativeLibrary.TryGetExport(library, "glFlush", out var flush)) _flush = (delegate* unmanaged<void>)flush;
            if (NativeLibrary.TryGetExport(library, "glClear", out var clear)) _clear = (delegate* unmanaged<int, void>)clear;
            return true;
        }
        return false;
    }
}
