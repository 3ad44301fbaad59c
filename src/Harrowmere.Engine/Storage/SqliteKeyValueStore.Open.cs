using System.Globalization;
using Harrowmere.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

// Opening the store, and recovering when its file is damaged, empty or gone.
public sealed partial class SqliteKeyValueStore
{
    private static readonly string[] Sidecars = { "-wal", "-shm" };

    /// <summary>
    /// Opens (or creates) "store.db" in <paramref name="dataFolder"/>, with no other game using the folder. A file
    /// that is not a database, fails the integrity check or holds another schema is never deleted: it is kept
    /// with its WAL as "store.damaged-YYYYMMDD-HHMMSS.db", one warning line says so, and the store starts from
    /// the latest good backup, else empty. A store that is missing, empty or holds no keys beside a backup that
    /// does is recovered from the backup the same way. Recovery is ordered so that a kill at any moment leaves
    /// either the files as they were or the recovered store. When not even an empty file can be made the store
    /// lives in memory for this run. Files that are sound but cannot be reached (no permission, a read-only
    /// disk) throw <see cref="DataFolderException"/> and are left alone.
    /// </summary>
    public static SqliteKeyValueStore Open(string dataFolder, LogSink log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        string path = DataFolder.PathInside(dataFolder, FileName);
        string backup = DataFolder.PathInside(dataFolder, BackupFileName);
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);

        string story;
        bool damaged = false;
        try
        {
            Directory.CreateDirectory(dataFolder);
            TemporaryFiles.RemoveStray(dataFolder);
            SetAsidePlantedLinks(path, backup, log);
            if (!Exists(path) && !Exists(backup)) story = null;
            else if (!Exists(path)) story = $"The store {path} is missing";
            else if (IsEmptyFile(path) && File.Exists(backup)) story = $"The store {path} is empty";
            else story = null;

            if (story == null)
            {
                if (TryOpenFile(path, values, out var connection, out string problem))
                {
                    // Empty after the player erased progress is as it should be; empty for no reason is not.
                    if (values.Count > 0 || !BackupHasKeys(backup, Erasures(connection)))
                        return new SqliteKeyValueStore(connection, values, path, log);
                    connection.Dispose();
                    story = $"The store {path} holds no keys";
                }
                else
                {
                    story = $"The store {path} cannot be used ({problem})";
                    damaged = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write("warning", $"The store {path} cannot be opened ({e.Message.TrimEnd('.')}), so the game starts from defaults and keeps nothing after it closes.");
            return InMemory(log);
        }

        try
        {
            return Recover(path, backup, damaged, story, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write("warning", $"{story}; it cannot be recovered ({e.Message.TrimEnd('.')}), so the game starts from defaults and keeps nothing after it closes.");
            return InMemory(log);
        }
    }

    /// <summary>
    /// Reads the store in <paramref name="dataFolder"/> into memory without writing to any file (for a look
    /// beside the game that holds the folder). A store that cannot be read throws <see cref="DataFolderException"/>.
    /// </summary>
    public static MemoryKeyValueStore ReadCopy(string dataFolder)
    {
        string path = DataFolder.PathInside(dataFolder, FileName);
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string problem = File.Exists(path) ? TryRead(path, values, out _) : null;
        if (problem != null)
            throw new DataFolderException($"The store {path} cannot be read ({problem}); a start of the game on this folder sets it aside and goes on from the backup.");
        var copy = new MemoryKeyValueStore();
        foreach (var (key, entry) in values)
        {
            if (entry.IsFloat) copy.SetFloat(key, entry.FloatValue);
            else copy.SetInt(key, entry.IntValue);
        }
        return copy;
    }

    /// <summary>
    /// Replaces the store by a copy of the backup, or by a new store when there is no sound backup. The copy is
    /// written under a name of its own and flushed; a damaged store is then copied aside and its WAL moved
    /// after it, so that no stale WAL is ever beside the new file; only then is the copy renamed into place.
    /// </summary>
    private static SqliteKeyValueStore Recover(string path, string backup, bool damaged, string story, LogSink log)
    {
        string folder = Path.GetDirectoryName(path);
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string start;
        string copy = null;
        if (!File.Exists(backup))
        {
            start = "defaults (there is no backup)";
        }
        else
        {
            string taken = File.GetLastWriteTime(backup).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            copy = TemporaryFiles.CopyOf(backup, folder, "store.restore");
            string problem = TryRead(copy, new Dictionary<string, Entry>(StringComparer.Ordinal), out _);
            if (problem == null)
            {
                start = $"the backup {backup} of {taken}";
            }
            else
            {
                File.Delete(copy);
                copy = null;
                // Set aside too, so the next backup cannot overwrite it.
                start = $"defaults (the backup {backup} is damaged too ({problem}) and was moved to {SetAside(backup, "store.backup.damaged")})";
            }
        }

        if (damaged) story += $"; it was moved to {KeepAside(path, keepFile: copy != null)}";
        else DeleteSidecars(path);

        if (copy != null) File.Move(copy, path, overwrite: true);

        if (TryOpenFile(path, values, out var connection, out string opened))
        {
            log.Write("warning", $"{story}; the game starts from {start}.");
            return new SqliteKeyValueStore(connection, values, path, log);
        }
        log.Write("warning", $"{story}; a new store cannot be made either ({opened}), so the game starts from defaults and keeps nothing after it closes.");
        return InMemory(log);
    }

    /// <summary>
    /// Keeps the damaged store as "store.damaged-STAMP.db": copied there (flushed, then renamed into its name)
    /// when <paramref name="keepFile"/> asks to leave the original in place until the recovered copy replaces it,
    /// else moved. Its WAL and shared-memory files are moved after it.
    /// </summary>
    private static string KeepAside(string path, bool keepFile)
    {
        string target = AsideName(path, "store.damaged");
        if (keepFile && File.Exists(path) && !DataFolder.IsLink(path)) File.Move(TemporaryFiles.CopyOf(path, Path.GetDirectoryName(path), "store.damaged"), target);
        else Move(path, target);
        foreach (string sidecar in Sidecars)
        {
            if (Exists(path + sidecar)) Move(path + sidecar, target + sidecar);
        }
        return target;
    }

    // SQLite and the backup would write wherever a link beside the store points; the link goes aside (not what it points to).
    private static void SetAsidePlantedLinks(string path, string backup, LogSink log)
    {
        foreach (string file in new[] { path + Sidecars[0], path + Sidecars[1], path + "-journal", backup })
        {
            if (!DataFolder.IsLink(file)) continue;
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string target = $"{file}.link-{stamp}";
            for (int n = 2; Exists(target) || DataFolder.IsLink(target); n++) target = $"{file}.link-{stamp}-{n}";
            File.Move(file, target);
            log.Write("warning", $"{file} is a symbolic link, and the game writes no file through a link; it was moved to {target}.");
        }
    }

    private static bool IsEmptyFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > 0) return false;
        var wal = new FileInfo(path + Sidecars[0]);
        return !wal.Exists || wal.Length == 0;
    }

    /// <summary>True when the backup is sound, holds keys and was taken after the last of <paramref name="erasures"/>.</summary>
    private static bool BackupHasKeys(string backup, long erasures)
    {
        if (!File.Exists(backup)) return false;
        var keys = new Dictionary<string, Entry>(StringComparer.Ordinal);
        return TryRead(backup, keys, out long backupErasures) == null && keys.Count > 0 && backupErasures >= erasures;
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
        string target = AsideName(path, prefix);
        Move(path, target);
        foreach (string sidecar in Sidecars)
        {
            if (Exists(path + sidecar)) Move(path + sidecar, target + sidecar);
        }
        return target;
    }

    private static string AsideName(string path, string prefix)
    {
        string folder = Path.GetDirectoryName(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, $"{prefix}-{stamp}.db");
        for (int n = 2; Exists(target) || Exists(target + Sidecars[0]) || Exists(target + Sidecars[1]); n++)
            target = Path.Combine(folder, $"{prefix}-{stamp}-{n}.db");
        return target;
    }

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || DataFolder.IsLink(path);

    private static void DeleteSidecars(string path)
    {
        foreach (string sidecar in Sidecars) File.Delete(path + sidecar);
    }
}
