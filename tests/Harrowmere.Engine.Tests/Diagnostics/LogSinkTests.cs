/*
 * Tests LogSink against real files in a temporary folder: refusing a symbolic link, rolling over
 * at the size limit, and the form of a line. Tests that read the log back dispose the sink first,
 * so that the lines are on disk and the file is closed. The class's own Dispose then disposes it a
 * second time, which LogSink has to bear.
 */
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Tests.Storage;

namespace Harrowmere.Engine.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogSink _log = new() { Capture = true, ToStandardError = false };

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string LogFile => Path.Combine(_folder.Path, "harrowmere.log");

    [Fact]
    public void ALinkInPlaceOfTheLogFileIsNotWrittenThrough()
    {
        if (OperatingSystem.IsWindows()) return;
        using var outside = new TempFolder();
        string precious = Path.Combine(outside.Path, "precious");
        File.WriteAllText(precious, "someone else's file");
        File.CreateSymbolicLink(LogFile, precious);

        _log.OpenFile(LogFile);
        _log.Write("info", "a line that must stay in the game");

        Assert.Equal("someone else's file", File.ReadAllText(precious));
        // The refusal is itself logged, ahead of the line written next, and that line is still
        // captured though no file took it.
        Assert.Contains("symbolic link", _log.CapturedLines[0]);
        Assert.Equal("a line that must stay in the game", _log.CapturedLines[1]);
    }

    [Fact]
    public void TheLogRollsOverAtItsLimitKeepingOnePreviousFile()
    {
        string previous = Path.Combine(_folder.Path, LogSink.PreviousFileName);
        File.WriteAllText(previous, "a roll-over from long ago");
        // Keeps millions of characters of filler from being held in memory as captured lines.
        _log.Capture = false;
        _log.OpenFile(LogFile);

        // A long survival battle's worth of lines: more than two files' worth.
        string filler = new('x', 200);
        int lines = (int)(2.5 * LogSink.MaxFileBytes / filler.Length);
        for (int i = 0; i < lines; i++) _log.Write("info", $"{i} {filler}");
        _log.Dispose();

        // A file may pass the limit by the line that reaches it: 200 characters of filler, with 64
        // more to cover its time stamp, number and line end.
        long slack = filler.Length + 64;
        Assert.InRange(new FileInfo(LogFile).Length, 1, LogSink.MaxFileBytes + slack);
        Assert.InRange(new FileInfo(previous).Length, LogSink.MaxFileBytes, LogSink.MaxFileBytes + slack);
        // The file from long ago must have been replaced, so no third one is left beside the two.
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
        // Nothing between the two files is missing: the previous one ends where the current one starts.
        int lastOfPrevious = NumberOf(File.ReadLines(previous).Last());
        int firstOfCurrent = NumberOf(File.ReadLines(LogFile).First());
        Assert.Equal(lastOfPrevious + 1, firstOfCurrent);
        Assert.Equal(lines - 1, NumberOf(File.ReadLines(LogFile).Last()));
    }

    [Fact]
    public void ALogFileOverItsLimitFromAnEarlierRunIsRolledOverAtOnce()
    {
        File.WriteAllBytes(LogFile, new byte[LogSink.MaxFileBytes + 10]);
        _log.OpenFile(LogFile);
        _log.Write("info", "the first line of this run");
        _log.Dispose();

        Assert.EndsWith("the first line of this run", File.ReadAllText(LogFile).TrimEnd());
        Assert.Equal(LogSink.MaxFileBytes + 10, new FileInfo(Path.Combine(_folder.Path, LogSink.PreviousFileName)).Length);
    }

    [Fact]
    public void EachFileLineIsTheTimeStampAndTheLineWhateverItsLength()
    {
        _log.OpenFile(LogFile);
        // The empty and the short line after the one of 1000 characters would show any leftovers
        // of it.
        string[] written = { "short", new string('y', 1000), "", "[warning] after a long one" };
        foreach (var line in written) _log.Write("info", line);
        _log.Dispose();

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(written.Length, lines.Length);
        for (int i = 0; i < written.Length; i++)
        {
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} ", lines[i]);
            // The stamp takes 24 characters: 10 for the date, 12 for the time and a space after
            // each. The level passed to Write does not appear in the file.
            Assert.Equal(written[i], lines[i][24..]);
        }
    }

    // The line's own number, after the time stamp.
    private static int NumberOf(string line) => int.Parse(line.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
}
