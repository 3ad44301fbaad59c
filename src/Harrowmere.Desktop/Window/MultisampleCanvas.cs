using Harrowmere.Desktop.Rendering;
using Raylib_cs;

namespace Harrowmere.Desktop.Window;

/// <summary>
/// The frame's picture drawn off screen with several samples a pixel and resolved into the window when it is done.
/// The window itself has one sample a pixel, so with multisampling switched off the picture goes straight into it and
/// costs no more than an ordinary window: a window made multisampled keeps writing and resolving all its samples
/// even with multisampling disabled, which a software driver feels as a quarter more time a frame.
/// </summary>
internal sealed class MultisampleCanvas : IDisposable
{
    public const int WantedSamples = 4;

    private MultisampledFramebuffer _framebuffer;
    private int _width, _height;
    private bool _drawing;

    private MultisampleCanvas(MultisampledFramebuffer framebuffer, int width, int height)
    {
        _framebuffer = framebuffer;
        _width = width;
        _height = height;
    }

    /// <summary>The canvas for a picture of the given size, or null with <paramref name="why"/> where the driver cannot make one.</summary>
    public static MultisampleCanvas TryCreate(int width, int height, out string why)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return NativeGl.CreateMultisampledFramebuffer(width, height, WantedSamples, out var framebuffer, out why)
            ? new MultisampleCanvas(framebuffer, width, height)
            : null;
    }

    /// <summary>Samples a pixel while multisampling is on.</summary>
    public int Samples => _framebuffer.Samples;

    /// <summary>Whether the frames from the next one on are multisampled.</summary>
    public bool On { get; set; } = true;

    /// <summary>Starts the frame's picture, off screen while multisampling is on; <see cref="Present"/> ends it.</summary>
    public void Begin(int width, int height)
    {
        if (!On || _framebuffer.Id == 0 || width <= 0 || height <= 0) return;
        if (width != _width || height != _height)
        {
            NativeGl.ResizeMultisampledFramebuffer(_framebuffer, width, height);
            _width = width;
            _height = height;
        }
        // Whatever raylib still holds was meant for the window.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer.Id);
        _drawing = true;
    }

    /// <summary>Puts the finished picture into the window: before it is read back or shown.</summary>
    public void Present()
    {
        if (!_drawing) return;
        _drawing = false;
        Rlgl.DrawRenderBatchActive();
        NativeGl.ResolveIntoWindow(_framebuffer, _width, _height);
    }

    public void Dispose()
    {
        NativeGl.DeleteFramebuffer(_framebuffer);
        _framebuffer = default;
    }
}
