using Harrowmere.Engine.Storage;

namespace Harrowmere.Engine.Diagnostics;

/// <summary>
/// The debug log: each line goes to standard error and, once a data folder is known, to "harrowmere.log" in it.
/// Tests can keep the lines in memory instead.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter _file;
    private readonly List<string> _captured = new();

    /// <summary>Lines also kept in memory (for tests).</summary>
    public bool Capture { get; set; }

    /// <summary>Write lines to standard error; headless tools may turn it off.</summary>
    public bool ToStandardError { get; set; } = true;

    public IReadOnlyList<string> CapturedLines
    {
        get { lock (_gate) return _captured.ToArray(); }
    }

    /// <summary>
    /// Opens (appending) the log file in the data folder. A link in its place is not written through: the log
    /// then goes to standard error only, and says so.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
        if (DataFolder.IsLink(path))
        {
            Write("warning", $"The log file {path} is a symbolic link, and the game writes no file through a link; the log is not kept in a file.");
            return;
        }
        lock (_gate)
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(string level, string message)
    {
        string line = level == "info" ? message : $"[{level}] {message}";
        lock (_gate)
        {
            if (Capture) _captured.Add(line);
            if (ToStandardError) Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
    }

    /// <summary>A line for the log file alone: detail kept for support that a player need not read.</summary>
    public void WriteToFile(string level, string message)
    {
        string line = level == "info" ? message : $"[{level}] {message}";
        lock (_gate)
        {
            if (Capture) _captured.Add(line);
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
