/*
 * These tests pin down how CommandLineParser.Parse turns an argument array into options, and how
 * it words its refusals. Good input is checked through the properties of the returned object, bad
 * input through the message of the CommandLineException. The tests call the parser directly, so no
 * process is started and no shell touches the arguments. The one piece of state they change is the
 * thread's culture, which is put back afterwards.
 */
using Harrowmere.Desktop.CommandLine;

namespace Harrowmere.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    [Fact]
    public void EveryOptionIsReadWithItsValue()
    {
        // Both spellings, a separate value and one after an equals sign, are mixed on purpose. The
        // -7 must be taken as the seed's value although it begins with a dash, and the repeated
        // --set must keep its order.
        var o = CommandLineParser.Parse(new[]
        {
            "--data-dir", "/tmp/h", "--headless", "--frames", "12", "--seconds=2.5", "--seed", "-7",
            "--scene", "Scene3", "--level", "4", "--autoplay", "--pause-at", "3", "--set", "PLAYERCOINS=250", "--set=SOUNDVOLUME=0.75", "--dump-store",
        });

        Assert.Equal("/tmp/h", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(12, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("Scene3", o.Scene);
        Assert.Equal(4, o.Level);
        Assert.True(o.AutoPlay);
        Assert.Equal(3, o.PauseAt);
        Assert.True(o.DumpStore);
        Assert.Equal(new[] { "PLAYERCOINS=250", "SOUNDVOLUME=0.75" }, o.Sets.Select(s => s.ToString()));
        // The type follows from the text: 250 has no decimal point and stays an integer, 0.75 has
        // one and becomes a float.
        Assert.False(o.Sets[0].IsFloat);
        Assert.True(o.Sets[1].IsFloat);
        Assert.Equal(0.75f, o.Sets[1].FloatValue);
        // The shop was not mentioned above, so --autoplay by itself turns it on; the next line
        // shows that it takes an explicit off to stop it.
        Assert.True(o.AutoPlayShop);
        Assert.False(CommandLineParser.Parse(new[] { "--autoplay", "--autoplay-shop=off" }).AutoPlayShop);
    }

    /// <summary>
    /// Only the form of the value decides: 2.0 is a float although it is whole, and Key.With.Dots=3
    /// is an integer because points in the key do not count. The field of the type not chosen stays
    /// 0, so A=2.0 gives IntValue 0 and FloatValue 2.
    /// </summary>
    [Theory]
    [InlineData("A=1", false, 1, 0f)]
    [InlineData("A=-3", false, -3, 0f)]
    [InlineData("A=2.0", true, 0, 2f)]
    [InlineData("A=.5", true, 0, 0.5f)]
    [InlineData("A=-0.25", true, 0, -0.25f)]
    [InlineData("Key.With.Dots=3", false, 3, 0f)]
    public void SetWritesAnIntegerOrAFloatByTheDecimalPoint(string text, bool isFloat, int intValue, float floatValue)
    {
        var set = Assert.Single(CommandLineParser.Parse(new[] { "--set", text }).Sets);
        Assert.Equal(isFloat, set.IsFloat);
        Assert.Equal(intValue, set.IntValue);
        Assert.Equal(floatValue, set.FloatValue);
    }

    [Fact]
    public void NumbersIgnoreThePlayersLanguage()
    {
        // Culture is a property of the thread, which may go on to run other tests, so the finally
        // block restores it even when an assertion fails.
        var before = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes 2,5; the command line still means 2.5.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var o = CommandLineParser.Parse(new[] { "--seconds", "2.5", "--set", "V=0.5" });
            Assert.Equal(2.5, o.Seconds);
            Assert.Equal(0.5f, o.Sets[0].FloatValue);
            // Writing must ignore the culture as well as reading: default formatting under de-DE
            // would give V=0,5.
            Assert.Equal("V=0.5", o.Sets[0].ToString());
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = before;
        }
    }

    [Fact]
    public void NothingGivenMeansDefaults()
    {
        // Options not given stay null or empty instead of taking a number, so a missing seed can
        // be told from --seed 0.
        var o = CommandLineParser.Parse(Array.Empty<string>());
        Assert.False(o.Headless);
        Assert.False(o.HasLimit);
        Assert.Null(o.Scene);
        Assert.Null(o.Seed);
        Assert.Empty(o.Sets);
    }

    /// <summary>
    /// Each expected text is a fragment of the message, so the rest of the wording may change
    /// freely. Some rows mark edges: 99999999999 does not fit an int and must be reported like any
    /// other bad number, and --headless after --frames is not swallowed as its value. A=1,5 has no
    /// point, so it is judged as a whole number, while A=1.2.3 is judged as a float.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("stray", "Unexpected argument \"stray\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames abc", "whole number")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames 99999999999", "whole number")]
    [InlineData("--seconds -1", "seconds above 0")]
    [InlineData("--seconds 1,5", "seconds above 0")]
    [InlineData("--seconds NaN", "seconds above 0")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--pause-at 0", "seconds above 0")]
    [InlineData("--level -1", "from 0 up")]
    [InlineData("--level 2", "--level needs --scene")]
    [InlineData("--battles 3", "--battles needs --autoplay")]
    [InlineData("--autoplay --battles 0", "above 0")]
    [InlineData("--autoplay-shop off", "--autoplay-shop needs --autoplay")]
    [InlineData("--autoplay --autoplay-shop no", "\"on\" or \"off\"")]
    [InlineData("--set NOVALUE", "KEY=VALUE")]
    [InlineData("--set =5", "KEY=VALUE")]
    [InlineData("--set A=abc", "not a whole number")]
    [InlineData("--set A=1.2.3", "not a number")]
    [InlineData("--set A=1,5", "not a whole number")]
    [InlineData("--set A=", "not a whole number")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs the window")]
    [InlineData("--scene", "--scene needs a value")]
    public void BadCommandLinesNameTheProblem(string line, string expected)
    {
        // Splitting on single spaces means a row cannot hold an argument that itself contains a
        // space.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(line.Split(' ')));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        // An option is checked only if its name stands in this list, so a new one has to be added
        // by hand.
        foreach (var option in new[] { "--help", "--data-dir", "--headless", "--frames", "--seconds", "--seed", "--scene", "--level", "--autoplay", "--screenshot", "--set", "--dump-store", "--cloud-dir" })
            Assert.Contains(option, CommandLineParser.Usage);
    }

    [Fact]
    public void CloudDirIsMadeAFullPathFromTheCurrentFolderOrTheHome()
    {
        // No shell runs here to expand the tilde, so the parser has to replace it with the home
        // folder itself.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The trailing slash must go too: synced/ becomes the current folder joined with synced.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "synced"), CommandLineParser.Parse(new[] { "--cloud-dir", "synced/" }).CloudDir);
        Assert.Equal(Path.Combine(home, "Dropbox", "game"), CommandLineParser.Parse(new[] { "--cloud-dir=~/Dropbox/game" }).CloudDir);
        Assert.Null(CommandLineParser.Parse(Array.Empty<string>()).CloudDir);
        Assert.Contains("--cloud-dir needs a non-empty value", Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(new[] { "--cloud-dir=" })).Message);
    }
}
