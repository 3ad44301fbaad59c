using Harrowmere.Engine.Storage;

namespace Harrowmere.Engine.Diagnostics;

/// <summary>
/// The debug log: each line goes to standard error and, once a data folder is known, to "harrowmere.log" in it.
/// The file is kept under <see cref="MaxFileBytes"/>: past it, it becomes "harrowmere.previous.log" (replacing
/// the one before) and a new file starts, so a long session never fills the disk. Tests can keep the lines in
/// memory instead.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>The size at which the log file is rolled over.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>What the rolled-over file is called, beside the log file.</summary>
    public const string PreviousFileName = "harrowmere.previous.log";

    private readonly object _gate = new();
    private StreamWriter _file;
    private string _path;
    private readonly List<string> _captured = new();

    /// <summary>Lines also kept in memory (for tests).</summary>
    public bool Capture { get; set; }

    /// <summary>Write lines to standard error; headless tools may turn it off.</summary>
    public bool ToStandardError { get; set; } = true;

    /// <summary>Lines written since the sink was made, wherever they went.</summary>
    public long LinesWritten => Interlocked.Read(ref _linesWritten);

    private long _linesWritten;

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
            _path = null;
        }
        if (DataFolder.IsLink(path))
        {
            Write("warning", $"The log file {path} is a symbolic link, and the game writes no file through a link; the log is not kept in a file.");
            return;
        }
        lock (_gate)
        {
            _path = path;
            _file = Open(path);
            if (_file.BaseStream.Position >= MaxFileBytes) Roll();
        }
    }

    public void Write(string level, string message)
    {
        string line = level == "info" ? message : $"[{level}] {message}";
        lock (_gate)
        {
            _linesWritten++;
            if (Capture) _captured.Add(line);
            if (ToStandardError) Console.Error.WriteLine(line);
            WriteLineToFile(line);
        }
    }

    /// <summary>A line for the log file alone: detail kept for support that a player need not read.</summary>
    public void WriteToFile(string level, string message)
    {
        string line = level == "info" ? message : $"[{level}] {message}";
        lock (_gate)
        {
            _linesWritten++;
            if (Capture) _captured.Add(line);
            WriteLineToFile(line);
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

    private void WriteLineToFile(string line)
    {
        if (_file == null) return;
        // The stamp and the line are put together in a kept buffer and written at once: a battle logs lines
        // as it plays (a strike naming its targets), and a string built for each would be garbage each time.
        int needed = StampRoom + 1 + line.Length;
        if (_lineBuffer.Length < needed) _lineBuffer = new char[Math.Max(needed, _lineBuffer.Length * 2)];
        var buffer = _lineBuffer.AsSpan();
        DateTime.UtcNow.TryFormat(buffer[..StampRoom], out int length, StampFormat, null);
        buffer[length++] = ' ';
        line.AsSpan().CopyTo(buffer[length..]);
        _file.WriteLine(buffer[..(length + line.Length)]);
        if (_file.BaseStream.Position >= MaxFileBytes) Roll();
    }

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    // Room for the stamp in any culture's separators.
    private const int StampRoom = 64;
    private char[] _lineBuffer = new char[256];

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };

    // The rename replaces the previous file itself (a link there included) and never writes through it.
    private void Roll()
    {
        _file.Dispose();
        string previous = Path.Combine(Path.GetDirectoryName(_path)!, PreviousFileName);
        try
        {
            File.Move(_path, previous, overwrite: true);
            _file = Open(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Where the file cannot be moved, it starts again empty rather than grow without end.
            _file = new StreamWriter(new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
            _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [warning] The log reached {MaxFileBytes / 1024 / 1024} MB and could not be moved to {previous} ({e.Message.TrimEnd('.')}); it starts again here.");
        }
    }
}
