using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Storage;

namespace Harrowmere.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "harrowmere-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, SqliteKeyValueStore.FileName);

    public string BackupFile => System.IO.Path.Combine(Path, SqliteKeyValueStore.BackupFileName);

    /// <summary>Files in the folder matching <paramref name="pattern"/>, by name.</summary>
    public string[] Files(string pattern)
    {
        var names = Directory.GetFiles(Path, pattern);
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>Opens the store in this folder with a log that keeps its lines for the test.</summary>
    public SqliteKeyValueStore OpenStore(out LogSink log)
    {
        log = new LogSink { Capture = true, ToStandardError = false };
        return SqliteKeyValueStore.Open(Path, log);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still be letting go of a file; the system cleans its temporary folder.
        }
    }
}
