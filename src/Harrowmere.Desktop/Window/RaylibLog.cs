using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Harrowmere.Engine.Diagnostics;
using Raylib_cs;

namespace Harrowmere.Desktop.Window;

/// <summary>
/// Sends raylib's own messages (its warnings and errors, and those of the sound library inside it) into the game's
/// log instead of standard output, and lets a caller hold them back while it tries something that may fail noisily.
/// </summary>
internal static unsafe class RaylibLog
{
    private static LogSink _log;
    private static List<string> _held;

    /// <summary>From now on raylib's messages go to <paramref name="log"/>.</summary>
    public static void Route(LogSink log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs <paramref name="action"/> and returns raylib's messages from it instead of logging them.</summary>
    public static IReadOnlyList<string> Hold(Action action)
    {
        var held = new List<string>();
        _held = held;
        try
        {
            action();
        }
        finally
        {
            _held = null;
        }
        return held;
    }

    private static string LevelName(int level) => level switch
    {
        >= (int)TraceLogLevel.Error => "error",
        (int)TraceLogLevel.Warning => "warning",
        _ => "info",
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (_held != null) _held.Add(message);
            else _log?.Write(LevelName(level), "raylib: " + message);
        }
        catch (Exception)
        {
            // A message that cannot be read is dropped: nothing may be thrown back into raylib.
        }
    }
}
