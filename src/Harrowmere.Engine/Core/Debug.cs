using Harrowmere.Engine.Diagnostics;

namespace Harrowmere.Engine.Core;

/// <summary>The debug log of the current runtime (standard error and the log file when no runtime is running).</summary>
public static class Debug
{
    private static readonly LogSink Fallback = new();

    private static LogSink Sink => GameRuntime.Current?.Log ?? Fallback;

    public static void Log(string message) => Sink.Write("info", message);
    public static void LogWarning(string message) => Sink.Write("warning", message);
    public static void LogError(string message) => Sink.Write("error", message);
}
