using Harrowmere.Desktop.Rendering;
using Harrowmere.Engine.Core;
using Raylib_cs;

namespace Harrowmere.Desktop.Tests.Support;

/// <summary>Frames drawn in a real window and read back, to compare two ways of drawing the same scene.</summary>
public static class WindowPictures
{
    /// <summary>One frame of <paramref name="runtime"/> as the renderer draws it now, three bytes a pixel.</summary>
    public static byte[] Shot(WorldRenderer renderer, GameRuntime runtime, int width, int height)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime, width, height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var pixels = new byte[image.Width * image.Height * 3];
        for (int y = 0, i = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++, i += 3)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
            }
        }
        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>The share of pixels where some channel differs by more than <paramref name="tolerance"/>.</summary>
    public static double Share(byte[] a, byte[] b, int tolerance)
    {
        int differ = 0;
        for (int i = 0; i < a.Length; i += 3)
        {
            if (Math.Abs(a[i] - b[i]) > tolerance || Math.Abs(a[i + 1] - b[i + 1]) > tolerance || Math.Abs(a[i + 2] - b[i + 2]) > tolerance) differ++;
        }
        return differ / (a.Length / 3.0);
    }
}
