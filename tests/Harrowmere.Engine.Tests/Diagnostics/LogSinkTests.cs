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
        Assert.Contains("symbolic link", _log.CapturedLines[0]);
        Assert.Equal("a line that must stay in the game", _log.CapturedLines[1]);
    }
}
