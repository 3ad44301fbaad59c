using System.Globalization;
using Harrowmere.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

// Opening the store, and recovering when its file is damaged.
public sealed partial class SqliteKeyValueStore
{
    private static readonly string[] Sidecars = { "-wal", "-shm" };

    /// <summary>
    /// Opens (or creates) "store.db" in <paramref name="dataFolder"/>. A file that is not a database, fails the
    /// integrity check or holds another schema is never deleted: it is moved aside with its WAL as
    /// "store.damaged-YYYYMMDD-HHMMSS.db", one warning line says so, and the store starts from the latest good
    /// backup, else empty. When not even an empty file can be made the store lives in memory for this run.
    /// Never throws for a bad file.
    /// </summary>
    public static SqliteKeyValueStore Open(string dataFolder, LogSink log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        string path = DataFolder.PathInside(dataFolder, FileName);
        string backup = DataFolder.PathInside(dataFolder, BackupFileName);
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);

        string problem;
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (TryOpenFile(path, values, out var connection, out problem))
                return new SqliteKeyValueStore(connection, values, path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message.TrimEnd('.');
        }

        string story = $"The store {path} cannot be used ({problem})";
        if (Exists(path))
        {
            try
            {
                story += $"; it was moved to {SetAside(path, "store.damaged")}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write("warning", $"{story}; it could not be moved aside ({e.Message.TrimEnd('.')}), so the game starts from defaults and keeps nothing after it closes.");
                return InMemory(log);
            }
        }

        try
        {
            string start = RestoreBackup(path, backup, values, out var restored);
            if (restored != null)
            {
                log.Write("warning", $"{story}; the game starts from {start}.");
                return new SqliteKeyValueStore(restored, values, path, log);
            }
            if (TryOpenFile(path, values, out var fresh, out problem))
            {
                log.Write("warning", $"{story}; the game starts from defaults ({start}).");
                return new SqliteKeyValueStore(fresh, values, path, log);
            }
            log.Write("warning", $"{story}; a new store cannot be made either ({problem}), so the game starts from defaults and keeps nothing after it closes.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write("warning", $"{story}; a new store cannot be made ({e.Message.TrimEnd('.')}), so the game starts from defaults and keeps nothing after it closes.");
        }
        return InMemory(log);
    }

    /// <summary>
    /// Copies the backup into <paramref name="path"/> and opens it. Returns what the game starts from: the backup,
    /// or why there is none (a damaged backup is moved aside too, so the next backup cannot overwrite it).
    /// </summary>
    private static string RestoreBackup(string path, string backup, Dictionary<string, Entry> values, out SqliteConnection connection)
    {
        connection = null;
        if (!File.Exists(backup)) return "there is no backup";

        string taken = File.GetLastWriteTime(backup).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        string temp = path + ".restore";
        File.Copy(backup, temp, overwrite: true);
        File.Move(temp, path, overwrite: true);
        if (TryOpenFile(path, values, out connection, out string problem))
            return $"the backup {backup} of {taken}";

        // The copy goes; the backup it came from is kept.
        DeleteWithSidecars(path);
        return $"the backup {backup} is damaged too ({problem}) and was moved to {SetAside(backup, "store.backup.damaged")}";
    }

    private static SqliteKeyValueStore InMemory(LogSink log)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        CheckSchema(connection);
        return new SqliteKeyValueStore(connection, values, null, log);
    }

    /// <summary>Moves a file and its WAL and shared-memory files to "prefix-YYYYMMDD-HHMMSS.db" beside it.</summary>
    private static string SetAside(string path, string prefix)
    {
        string folder = Path.GetDirectoryName(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, $"{prefix}-{stamp}.db");
        for (int n = 2; Exists(target) || Exists(target + Sidecars[0]) || Exists(target + Sidecars[1]); n++)
            target = Path.Combine(folder, $"{prefix}-{stamp}-{n}.db");

        Move(path, target);
        foreach (string sidecar in Sidecars)
        {
            if (Exists(path + sidecar)) Move(path + sidecar, target + sidecar);
        }
        return target;
    }

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void DeleteWithSidecars(string path)
    {
        File.Delete(path);
        foreach (string sidecar in Sidecars) File.Delete(path + sidecar);
    }
}
