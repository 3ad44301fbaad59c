using System.Globalization;

namespace Harrowmere.Engine.Storage;

/// <summary>
/// One game per data folder: an OS lock on "harrowmere.lock" in it, held from start to exit. The system lets go
/// of it when the process ends however it ends, so a game that was killed never keeps the next one out. The
/// file holds the holder's process id, for the message another game shows.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "harrowmere.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>, or returns null when another process holds it. Throws
    /// <see cref="DataFolderException"/> when the lock file cannot be made at all (for example a planted link).
    /// </summary>
    public static DataFolderLock TryAcquire(string folder)
    {
        string path = DataFolder.PathInside(folder, FileName);
        DataFolder.RefuseLink(path);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Where sharing is enforced (Windows), the holder's open already keeps ours out.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The lock file {path} cannot be made: {e.Message.TrimEnd('.')}.", e);
        }

        try
        {
            if (!OperatingSystem.IsWindows()) stream.Lock(0, 0);
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            stream.Dispose();
            return null;
        }
    }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; when another game holds it, throws
    /// <see cref="DataFolderException"/> saying that the folder is in use and by which process.
    /// </summary>
    public static DataFolderLock Acquire(string folder) =>
        TryAcquire(folder) ?? throw new DataFolderException(
            $"The data folder {folder} is in use by another Harrowmere{Holder(folder)}; close that game first, or choose another folder with --data-dir.");

    private static string Holder(string folder)
    {
        try
        {
            string text = File.ReadAllText(Path.Combine(folder, FileName)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? $" (process {id})" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Lets go of the lock; the file stays, so the next game finds it in place.</summary>
    public void Dispose() => _stream.Dispose();
}
