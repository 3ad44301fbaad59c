/*
 * Each test starts the real executable and checks its exit code and what it writes to the output
 * and error streams. The command lines used end the run before a game begins, so the tests need no
 * data folder.
 */
using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;

namespace Harrowmere.Desktop.Tests.Hosting;

/// <summary>The executable's answers to command lines that never reach the game.</summary>
public sealed class CommandLineRunTests
{
    [Fact]
    public void HelpListsTheOptionsAndExitsCleanly()
    {
        var run = Executable.Run(new[] { "--help" });
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Contains("--dump-store", run.Output);
        Assert.Contains("--screenshot FILE", run.Output);
    }

    /// <summary>
    /// The last two rows are well formed but carry the wrong type for their key: 5.0 reads as a
    /// float where an integer is kept, and 2 reads as an integer where a float is kept.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("--headless --frames abc", "--frames needs a whole number")]
    [InlineData("--set PLAYERCOINS", "--set needs KEY=VALUE")]
    [InlineData("--set PLAYERCOINS=5.0", "--set PLAYERCOINS: the game keeps PLAYERCOINS as a whole number")]
    [InlineData("--set WEAPONFIRERATE3=2", "--set WEAPONFIRERATE3: the game keeps WEAPONFIRERATE3 as a number with a decimal point, such as WEAPONFIRERATE3=2.0.")]
    public void BadCommandLinesPrintTheErrorAndTheUsageAndExitWith2(string line, string message)
    {
        var run = Executable.Run(line.Split(' '));
        Assert.Equal(ExitCodes.BadCommandLine, run.ExitCode);
        Assert.StartsWith("Harrowmere: " + message, run.ErrorLines[0]);
        Assert.Contains("Usage: Harrowmere [options]", run.Error);
        // Errors and usage belong on the error stream alone, so a script reading the output gets
        // nothing.
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void WithoutADisplayTheWindowRunSaysWhatToDo()
    {
        // X11 and Wayland are each found through their own variable, so both have to be withheld.
        var run = Executable.Run(new[] { "--frames", "1" }, new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        // Other systems do not find their display through these variables, so the result is judged
        // on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }
}
