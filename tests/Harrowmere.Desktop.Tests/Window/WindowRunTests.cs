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
        // The sky is lighter at the top than the ground at the bottom. The demo drops shapes from above, so one pixel
        // may be a falling shape: the middle of a row across the window is the sky's (or the ground's) own colour.
        int sky = MedianBlue(image, 5);
        int ground = MedianBlue(image, 700);
        Assert.True(sky > ground, $"sky blue {sky}, ground blue {ground}");
    }

    private static int MedianBlue(PngImage image, int y)
    {
        var blues = new List<int>();
        for (int x = 0; x < image.Width; x += 16) blues.Add(image.Pixel(x, y).B);
        blues.Sort();
        return blues[blues.Count / 2];
    }

    [DisplayFact]
    public void TheSoundSystemsOwnMessagesGoToTheLogFileNotToThePlayer()
    {
        using var data = new TempFolder();

        var run = Executable.Run(new[] { "--scene", "Scene1", "--seconds", "1", "--data-dir", data.Path });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        string printed = run.Output + run.Error;
        Assert.DoesNotContain("ALSA lib", printed);
        Assert.DoesNotContain("AUDIO:", printed);
        // Without a sound card (as on a build machine) one line says so; with one, nothing is said.
        Assert.True(run.ErrorLines.Count(l => l.Contains("runs silent")) <= 1, run.Error);
        if (run.Error.Contains("runs silent"))
            Assert.Contains("AUDIO: Failed to initialize playback device", File.ReadAllText(Path.Combine(data.Path, "harrowmere.log")));
    }

    [DisplayTheory]
    [InlineData("--scene Nowhere", null, ExitCodes.BadCommandLine, "Harrowmere: --scene: there is no scene \"Nowhere\"; scenes: Demo, Scene0, Scene1")]
    [InlineData("--scene Scene1 --level 9", null, ExitCodes.BadCommandLine, "Harrowmere: --scene Scene1 --level 9: A level is 0 to 5.")]
    [InlineData("--scene Scene0", "{ broken", ExitCodes.Failed, "Harrowmere: the game's content is broken: ads.json: not valid advert data")]
    public void AWindowedRunTheGameRefusesEndsAsAHeadlessOneAndLeavesNoStoreNorWindowFile(string line, string adverts, int exitCode, string message)
    {
        using var install = new TempFolder();
        using var data = new TempFolder();
        string executable = Executable.CopyWithoutContent(install.Path);
        string content = Path.Combine(install.Path, "content");
        Executable.CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
        if (adverts != null) File.WriteAllText(Path.Combine(content, "ads.json"), adverts);

        var run = Executable.RunFrom(executable, line.Split(' ').Concat(new[] { "--frames", "5", "--data-dir", data.Path, "--set", "PLAYERCOINS=1" }));

        Assert.Equal(exitCode, run.ExitCode);
        Assert.StartsWith(message, Assert.Single(run.ErrorLines, l => l.StartsWith("Harrowmere: ")));
        Assert.DoesNotContain(" at Harrowmere", run.Error);
        Assert.DoesNotContain("First frame", run.Error);
        var files = Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "harrowmere.lock", Launcher.LogFileName }, files);
    }
}
