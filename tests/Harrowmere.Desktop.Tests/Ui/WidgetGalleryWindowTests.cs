using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Desktop.Ui;

namespace Harrowmere.Desktop.Tests.Ui;

/// <summary>The widget gallery in the real window (./test.sh provides a display with xvfb-run).</summary>
public sealed class WidgetGalleryWindowTests
{
    [DisplayFact]
    public void The_gallery_draws_panels_texts_pictures_and_the_placeholder()
    {
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "gallery.png");

        var run = Executable.Run(new[] { "--scene", WidgetGalleryScene.Name, "--seconds", "1", "--screenshot", shot, "--data-dir", data.Path });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 300, $"only {image.DistinctColours()} colours");
        // Between the language lines the left panel shows its own tint (52, 66, 82), not the backdrop.
        AssertNear((52, 66, 82), image.Pixel(225, 425), 12);
        AssertNear((24, 32, 42), image.Pixel(640, 705), 12);
        // The unknown sprite name draws the magenta placeholder at its place.
        Assert.Contains(Around(image, 490, 670, 12, 12), p => p.R > 200 && p.G < 60 && p.B > 200);
        // The title is drawn in the heading colour.
        Assert.Contains(Around(image, 640, 38, 100, 12), p => p.R > 200 && p.G > 170 && p.B < 140);

        var font = SystemFontLocator.Find();
        if (font != null) Assert.Contains("Interface font: " + font.Family, run.Error);
    }

    private static IEnumerable<(byte R, byte G, byte B)> Around(PngImage image, int cx, int cy, int rx, int ry)
    {
        for (int y = cy - ry; y <= cy + ry; y++)
            for (int x = cx - rx; x <= cx + rx; x++)
                yield return image.Pixel(x, y);
    }

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, int tolerance)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, $"expected about {expected}, found {actual}");
    }
}
