using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;

namespace Harrowmere.Desktop.Tests.Window;

/// <summary>The real window on the current display (./test.sh provides one with xvfb-run).</summary>
public sealed class WindowRunTests
{
    [DisplayFact]
    public void TheDemonstrationDrawsARealPicture()
    {
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "shots", "demo.png");

        var run = Executable.Run(new[] { "--scene", "Demo", "--seconds", "2", "--screenshot", shot, "--data-dir", data.Path });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        var image = PngImage.Load(shot);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        // Sky, ground, lit shapes and text give many colours; a blank or cleared window gives one or two.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
        Assert.True(image.BrightnessDeviation() > 10, $"brightness spread only {image.BrightnessDeviation():0.0}");
        // The sky is lighter at the top than the ground at the bottom.
        var sky = image.Pixel(640, 5);
        var ground = image.Pixel(640, 700);
        Assert.True(sky.B > ground.B, $"sky {sky}, ground {ground}");
    }
}
