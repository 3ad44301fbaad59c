using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;

namespace Harrowmere.Desktop.Tests.Window;

/// <summary>Battles in the real window, taken as a player would see them a few seconds in.</summary>
public sealed class BattleScreenshotTests
{
    /// <summary>A bar measured some 1,300 edges, the demonstration's sky 100 to 150.</summary>
    private const int TopBarEdges = 500;

    [DisplayTheory]
    [InlineData("Scene1", 0)]
    [InlineData("Scene5", 2)]
    [InlineData("SceneSurvival", 0)]
    public void ABattleShowsTheFieldUnderTheTopBar(string scene, int level)
    {
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, scene + ".png");

        var run = Executable.Run(new[]
        {
            "--scene", scene, "--level", level.ToString(), "--autoplay", "--seconds", "4", "--screenshot", shot, "--data-dir", data.Path,
        });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 300, $"only {image.DistinctColours()} colours");
        // The top bar's texts and icons give hundreds of sharp edges; sky and scenery a handful.
        int bar = image.SharpEdges(8, 50);
        Assert.True(bar > TopBarEdges, $"only {bar} sharp edges in the top band: no bar with health, counters and coins");
        Assert.True(image.BrightnessDeviation() > 10, $"brightness spread only {image.BrightnessDeviation():0.0}");
    }

    [DisplayFact]
    public void TheDemonstrationHasNoTopBar()
    {
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "demo.png");
        var run = Executable.Run(new[] { "--scene", "Demo", "--frames", "20", "--screenshot", shot, "--data-dir", data.Path });
        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        // The counterpart of the bar check above: sky and a few falling shapes stay well under it.
        int edges = PngImage.Load(shot).SharpEdges(8, 50);
        Assert.True(edges < TopBarEdges, $"{edges} sharp edges in the demonstration's sky");
    }
}
