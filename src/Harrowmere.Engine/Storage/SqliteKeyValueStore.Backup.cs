using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

// The backup copy beside the store.
public sealed partial class SqliteKeyValueStore
{
    private bool _backupKeptLogged;

    /// <summary>
    /// Copies the store into "store.backup.db" beside it with SQLite's online backup. The copy is made under a
    /// name of its own, checked and then renamed over the old backup, so a crash midway never leaves a broken
    /// backup. The backup is never replaced by a store that lacks keys it holds, unless keys were removed on
    /// purpose (erase progress, a deleted key) since it was taken: then the old backup is kept and a warning
    /// says so. A backup that cannot be made is logged and the previous one is kept; nothing is thrown.
    /// </summary>
    public void Backup()
    {
        ThrowIfDisposed();
        if (_path == null) return;
        if (_unsaved) WriteUnsaved();

        string folder = Path.GetDirectoryName(_path);
        string target = Path.Combine(folder, BackupFileName);
        string temp = null;
        try
        {
            temp = TemporaryFiles.Create(folder, "store.backup");
            using (var copy = new SqliteConnection(ConnectionString(temp)))
            {
                copy.Open();
                _connection.BackupDatabase(copy);
                // One self-contained file, so the backup can be copied back without a WAL beside it.
                Execute(copy, "PRAGMA journal_mode = DELETE");
                string problem = CheckIntegrity(copy);
                if (problem != null) throw new InvalidDataException(problem);
            }
            string lost = LessThanBackup(temp, target);
            if (lost != null)
            {
                if (!_backupKeptLogged)
                    _log.Write("warning", $"The backup {target} is kept: it holds {lost} that the store {_path} lacks, and no key was removed on purpose since it was taken.");
                _backupKeptLogged = true;
                File.Delete(temp);
                return;
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException or DataFolderException)
        {
            _log.Write("warning", $"The store could not be backed up to {target} ({e.Message.TrimEnd('.')}); the previous backup is kept.");
            try
            {
                if (temp != null) File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is harmless: the next start removes it.
            }
        }
    }

    /// <summary>
    /// Null when the new copy may replace the backup; otherwise the keys the backup holds that the copy lacks
    /// ("3 keys, such as \"X\""). A backup that cannot be read is no progress to keep.
    /// </summary>
    private static string LessThanBackup(string copy, string backup)
    {
        if (!File.Exists(backup)) return null;
        var held = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (TryRead(backup, held, out long heldErasures) != null) return null;
        var kept = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (TryRead(copy, kept, out long erasures) != null) throw new InvalidDataException("the copy cannot be read back");
        if (erasures > heldErasures) return null;

        int missing = 0;
        string example = null;
        foreach (string key in held.Keys)
        {
            if (kept.ContainsKey(key)) continue;
            missing++;
            example ??= key;
        }
        return missing == 0 ? null : $"{(missing == 1 ? "1 key" : $"{missing} keys")}, such as \"{example}\",";
    }
}
