using Harrowmere.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

/// <summary>
/// The store kept in SQLite ("store.db" in the data folder, WAL journal). Reads come from an in-memory copy
/// loaded at open; every write goes through to SQLite before it returns, so a write that has returned survives
/// the process being killed. Ints and floats are distinct kinds: reading a key as the other kind gives the
/// default, as a missing key would. A damaged file never stops the game (see <see cref="Open"/>), and a write
/// that SQLite refuses (a full disk, another process holding the lock) is logged once and kept in memory; the
/// changes made since are written on a later write, a backup or Dispose, and nothing else in the file is touched.
/// Main thread only.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "store.db";

    /// <summary>The backup's file name in the data folder.</summary>
    public const string BackupFileName = "store.backup.db";

    private const int RetryDelayMilliseconds = 10_000;

    private readonly Dictionary<string, Entry> _values;
    private readonly LogSink _log;
    private readonly string _path;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _countErasure;

    // While writes are refused: the keys changed since the last write that got through (null: deleted), and
    // whether everything was erased before them.
    private readonly Dictionary<string, Entry?> _unsavedChanges = new(StringComparer.Ordinal);
    private bool _unsavedErase;
    private bool _unsaved;
    private long _retryAt;
    private bool _disposed;

    private SqliteKeyValueStore(SqliteConnection connection, Dictionary<string, Entry> values, string path, LogSink log)
    {
        _connection = connection;
        _values = values;
        _path = path;
        _log = log;
        _upsert = Prepare(connection,
            "INSERT INTO prefs (key, kind, int_value, float_value) VALUES ($key, $kind, $int, $float) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, float_value = excluded.float_value",
            "$key", "$kind", "$int", "$float");
        _delete = Prepare(connection, "DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Prepare(connection, "DELETE FROM prefs");
        _countErasure = Prepare(connection, $"UPDATE meta SET value = value + 1 WHERE name = '{ErasuresName}'");
    }

    /// <summary>The store's file, or null when it could not be opened and lives in memory only.</summary>
    public string FilePath => _path;

    public int GetInt(string key, int defaultValue)
    {
        CheckUsable(key);
        return _values.TryGetValue(key, out var entry) && !entry.IsFloat ? entry.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        CheckUsable(key);
        return _values.TryGetValue(key, out var entry) && entry.IsFloat ? entry.FloatValue : defaultValue;
    }

    public bool HasKey(string key)
    {
        CheckUsable(key);
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Write(key, new Entry(false, value, 0f));

    public void SetFloat(string key, float value) => Write(key, new Entry(true, 0, value));

    /// <summary>Removes a key. A removal is counted in the file, so the backup may then hold less (see <see cref="Backup"/>).</summary>
    public void DeleteKey(string key)
    {
        CheckUsable(key);
        bool batched = RememberForBatch(key);
        if (!_values.Remove(key) || batched) return;
        if (SaveLater())
        {
            _unsavedChanges[key] = null;
            return;
        }
        try
        {
            InTransaction(() =>
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
                _countErasure.ExecuteNonQuery();
            });
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
            _unsavedChanges[key] = null;
        }
    }

    /// <summary>Erases every key in one transaction, which also counts the erasure (see <see cref="Backup"/>).</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        bool batched = RememberAllForBatch();
        _values.Clear();
        if (batched) return;
        if (SaveLater())
        {
            _unsavedChanges.Clear();
            _unsavedErase = true;
            return;
        }
        try
        {
            InTransaction(EraseAll);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
            _unsavedChanges.Clear();
            _unsavedErase = true;
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        ThrowIfDisposed();
        var list = new List<KeyValuePair<string, object>>(_values.Count);
        foreach (var pair in _values)
        {
            // Boxed apart: a plain conditional would widen the int to float.
            object value = pair.Value.IsFloat ? pair.Value.FloatValue : (object)pair.Value.IntValue;
            list.Add(new KeyValuePair<string, object>(pair.Key, value));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Writes what is still unsaved, folds the WAL into the main file and closes it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (_unsaved) WriteUnsaved();
        try
        {
            if (_path != null) Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            // SQLite checkpoints again on close; the data is safe in the WAL either way.
            _log.Write("warning", $"The store {_path} could not be checkpointed on close ({e.Message}).");
        }
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _countErasure.Dispose();
        _connection.Dispose();
        _disposed = true;
    }

    private void Write(string key, Entry entry)
    {
        CheckUsable(key);
        bool batched = RememberForBatch(key);
        _values[key] = entry;
        if (batched) return;
        if (SaveLater())
        {
            _unsavedChanges[key] = entry;
            return;
        }
        try
        {
            Upsert(key, entry);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
            _unsavedChanges[key] = entry;
        }
    }

    // A float is kept as its bit pattern, which is exact for every value; SQLite's REAL alone would turn -0 into
    // 0 and cannot hold NaN. The REAL column is there for people reading the file.
    private void Upsert(string key, Entry entry)
    {
        var p = _upsert.Parameters;
        p[0].Value = key;
        p[1].Value = entry.IsFloat ? 1 : 0;
        p[2].Value = entry.IsFloat ? BitConverter.SingleToInt32Bits(entry.FloatValue) : entry.IntValue;
        p[3].Value = entry.IsFloat && !float.IsNaN(entry.FloatValue) ? (double)entry.FloatValue : DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    private void EraseAll()
    {
        _deleteAll.ExecuteNonQuery();
        _countErasure.ExecuteNonQuery();
    }

    private void WriteFailed(SqliteException e)
    {
        if (!_unsaved)
            _log.Write("warning", $"The store {_path} cannot be written ({e.Message}); changes are kept in memory and saved as soon as writing works again.");
        _unsaved = true;
        _retryAt = Environment.TickCount64 + RetryDelayMilliseconds;
    }

    /// <summary>
    /// True while earlier writes are unsaved: then the changes are tried again, but at most once per retry delay,
    /// since a refused write may have waited out the busy timeout and the game should not stall on each one.
    /// </summary>
    private bool SaveLater()
    {
        if (!_unsaved) return false;
        if (Environment.TickCount64 >= _retryAt) WriteUnsaved();
        return _unsaved;
    }

    // Only what this game changed is written: rows that another writer added meanwhile stay, unless the player erased everything.
    private void WriteUnsaved()
    {
        try
        {
            int changes = _unsavedChanges.Count;
            InTransaction(() =>
            {
                if (_unsavedErase) EraseAll();
                foreach (var (key, entry) in _unsavedChanges)
                {
                    if (entry.HasValue)
                    {
                        Upsert(key, entry.Value);
                        continue;
                    }
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                    _countErasure.ExecuteNonQuery();
                }
            });
            _unsavedChanges.Clear();
            _unsaved = false;
            string what = _unsavedErase ? $"the erasure and {Changes(changes)}" : Changes(changes);
            _unsavedErase = false;
            _log.Write("info", $"The store {_path} is written again: {what} made while it could not be written are saved.");
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    private static string Changes(int count) => count == 1 ? "the 1 change" : $"the {count} changes";

    private void InTransaction(Action body)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        _countErasure.Transaction = transaction;
        try
        {
            body();
            transaction.Commit();
        }
        finally
        {
            _upsert.Transaction = null;
            _delete.Transaction = null;
            _deleteAll.Transaction = null;
            _countErasure.Transaction = null;
        }
    }

    private void CheckUsable(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private readonly struct Entry
    {
        public Entry(bool isFloat, int intValue, float floatValue)
        {
            IsFloat = isFloat;
            IntValue = intValue;
            FloatValue = floatValue;
        }

        public bool IsFloat { get; }
        public int IntValue { get; }
        public float FloatValue { get; }
    }
}
