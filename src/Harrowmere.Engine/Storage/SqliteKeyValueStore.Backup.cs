using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

// The backup copy beside the store.
public sealed partial class SqliteKeyValueStore
{
    /// <summary>
    /// Copies the store into "store.backup.db" beside it with SQLite's online backup. The copy is made under a
    /// temporary name, checked and then renamed over the old backup, so a crash midway never leaves a broken
    /// backup. A backup that cannot be made is logged and the previous one is kept; nothing is thrown.
    /// </summary>
    public void Backup()
    {
        ThrowIfDisposed();
        if (_path == null) return;
        if (_unsaved) RewriteAll();

        string target = Path.Combine(Path.GetDirectoryName(_path), BackupFileName);
        string temp = target + ".tmp";
        try
        {
            DeleteWithSidecars(temp);
            using (var copy = new SqliteConnection(ConnectionString(temp)))
            {
                copy.Open();
                _connection.BackupDatabase(copy);
                // One self-contained file, so the backup can be copied back without a WAL beside it.
                Execute(copy, "PRAGMA journal_mode = DELETE");
                string problem = CheckIntegrity(copy);
                if (problem != null) throw new InvalidDataException(problem);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Write("warning", $"The store could not be backed up to {target} ({e.Message.TrimEnd('.')}); the previous backup is kept.");
            try
            {
                DeleteWithSidecars(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is harmless: the next backup replaces it.
            }
        }
    }
}
