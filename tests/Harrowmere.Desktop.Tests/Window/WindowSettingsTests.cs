/*
 * Checks how the window's size, place and fullscreen state are saved to a data folder and loaded
 * again. The tests either save and load in turn or write the settings file by hand and then load
 * it. The callback given to both calls receives problem messages; where no problem is expected it
 * fails the test, so a silent fallback to defaults cannot pass for success.
 */
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Desktop.Window;

namespace Harrowmere.Desktop.Tests.Window;

public sealed class WindowSettingsTests
{
    [Fact]
    public void TheWindowComesBackWhereItWas()
    {
        using var data = new TempFolder();
        new WindowSettings { Width = 1600, Height = 900, X = 40, Y = 60, Fullscreen = true }.Save(data.Path, _ => { });

        var back = WindowSettings.Load(data.Path, message => Assert.Fail(message));

        Assert.Equal((1600, 900, 40, 60, true), (back.Width, back.Height, back.X, back.Y, back.Fullscreen));
        // A finished save leaves no temporary file beside the settings.
        Assert.False(File.Exists(Path.Combine(data.Path, WindowSettings.FileName + ".tmp")));
    }

    [Fact]
    public void ALinkPlantedWhereTheSavedFileUsedToBeWrittenFirstIsNotWrittenThrough()
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = new TempFolder();
        using var outside = new TempFolder();
        string precious = Path.Combine(outside.Path, "precious");
        File.WriteAllText(precious, "someone else's file");
        // The link carries the settings name plus .tmp and points outside the data folder, so a
        // save that opened this name for plain writing would change the other file.
        File.CreateSymbolicLink(Path.Combine(data.Path, WindowSettings.FileName + ".tmp"), precious);

        new WindowSettings { Width = 1600, Height = 900 }.Save(data.Path, message => Assert.Fail(message));

        Assert.Equal("someone else's file", File.ReadAllText(precious));
        // The save must still succeed with the link in place, not merely leave the other file
        // alone.
        Assert.Equal(1600, WindowSettings.Load(data.Path, message => Assert.Fail(message)).Width);
    }

    /// <summary>
    /// Three kinds of damage: text that does not parse, valid JSON whose root is an array, and an
    /// object with a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Width\": \"wide\"}")]
    public void ADamagedFileIsReportedAndTheDefaultWindowUsed(string text)
    {
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, WindowSettings.FileName), text);
        var log = new List<string>();

        var settings = WindowSettings.Load(data.Path, log.Add);

        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, (int?)null), (settings.Width, settings.Height, settings.X));
        var line = Assert.Single(log);
        Assert.Contains(WindowSettings.FileName, line);
    }

    [Fact]
    public void SizesFromTheFileAreKeptSensible()
    {
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, WindowSettings.FileName), "{\"Width\": 10, \"Height\": -5, \"X\": 99999999}");

        // Out-of-range values are treated by kind: the width 10 and the height -5 are raised to
        // their minimums, while the far-off X is dropped to null.
        var settings = WindowSettings.Load(data.Path, _ => { });

        Assert.Equal(WindowSettings.MinWidth, settings.Width);
        Assert.Equal(WindowSettings.MinHeight, settings.Height);
        Assert.Null(settings.X);
    }

    [Fact]
    public void NoFileMeansTheDefaultWindow()
    {
        using var data = new TempFolder();
        var settings = WindowSettings.Load(data.Path, message => Assert.Fail(message));
        Assert.Equal(WindowSettings.DefaultWidth, settings.Width);
        Assert.False(settings.Fullscreen);
    }
}
