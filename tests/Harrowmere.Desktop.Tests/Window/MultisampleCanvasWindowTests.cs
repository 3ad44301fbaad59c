/*
 * Draws the same triangle through a multisampled off-screen canvas three times, with sampling on,
 * off and on again, and compares what reaches the window. The helper reads the finished screen
 * back and sorts its pixels into white and in-between, so blended edges show up as a count. The
 * canvas needs an open window, so the window is made first and closed last.
 */
using System.Numerics;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Desktop.Window;
using Raylib_cs;

namespace Harrowmere.Desktop.Tests.Window;

/// <summary>The off-screen multisampled picture in a real window: smooth edges while on, hard ones while off.</summary>
[Collection(OwnWindowCollection.Name)]
public sealed class MultisampleCanvasWindowTests
{
    private const int Width = 320, Height = 180;

    [DisplayFact]
    public void EdgesAreBlendedOnlyWhileMultisamplingIsOn()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "multisample canvas test");
        var canvas = MultisampleCanvas.TryCreate(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out string why);
        try
        {
            Assert.True(canvas != null, why);
            Assert.True(canvas.Samples >= 2, $"{canvas.Samples} samples a pixel");

            var (onWhite, onBlended) = DrawSlantedTriangle(canvas);
            canvas.On = false;
            var (offWhite, offBlended) = DrawSlantedTriangle(canvas);
            canvas.On = true;
            // The third pass shows that switching back on restores the first picture exactly, down
            // to the pixel counts.
            var (againWhite, againBlended) = DrawSlantedTriangle(canvas);

            // The triangle reaches the window in every mode, at the same place.
            Assert.InRange(onWhite, offWhite * 0.9, offWhite * 1.1);
            Assert.True(onBlended > 100, $"only {onBlended} pixels along the edges are blended with multisampling on");
            Assert.Equal(0, offBlended);
            Assert.Equal(onBlended, againBlended);
            Assert.Equal(onWhite, againWhite);
        }
        finally
        {
            // The canvas is null when it could not be created. It goes before the window, because
            // closing the window ends the graphics context.
            canvas?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws a white triangle with long slanted edges on black; counts the white pixels and the grey ones between.</summary>
    private static (int White, int Blended) DrawSlantedTriangle(MultisampleCanvas canvas)
    {
        Raylib.BeginDrawing();
        canvas.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ClearBackground(Color.Black);
        // The corners run counter-clockwise on the screen, as raylib requires; in the other order
        // the triangle would be culled.
        Raylib.DrawTriangle(new Vector2(20, 10), new Vector2(40, 170), new Vector2(300, 120), Color.White);
        canvas.Present();
        // raylib queues its draws, so the queue is flushed here or the read-back below could miss
        // the canvas.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        int white = 0, blended = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Red alone is enough, as the picture is all greys: 250 and up is white, 6 to 249
                // blended, 0 to 5 background.
                if (c.R >= 250) white++;
                else if (c.R > 5) blended++;
            }
        }
        Raylib.UnloadImage(image);
        return (white, blended);
    }
}
