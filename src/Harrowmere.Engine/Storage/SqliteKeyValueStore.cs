using Harrowmere.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Harrowmere.Engine.Storage;

/// <summary>
/// The store kept in SQLite ("store.db" in the data folder, WAL journal). Reads come from an in-memory copy
/// loaded at open; every write goes through to SQLite before it returns, so a write that has returned survives
/// the process being killed. Ints and floats are distinct kinds: reading a key as the other kind gives the
/// default, as a missing key would. A damaged file never stops the game (see <see cref="Open"/>), and a write
/// that SQLite refuses (a full disk, another process holding the lock) is logged once and kept in memory; the
/// whole store is written again on a later write, a backup or Dispose.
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

    public void DeleteKey(string key)
    {
        CheckUsable(key);
        bool batched = RememberForBatch(key);
        if (!_values.Remove(key) || batched || SaveLater()) return;
        try
        {
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    /// <summary>Erases every key; one DELETE statement, so one transaction on disk.</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        bool batched = RememberAllForBatch();
        _values.Clear();
        if (batched || SaveLater()) return;
        try
        {
            _deleteAll.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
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
        if (_unsaved) RewriteAll();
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
        _connection.Dispose();
        _disposed = true;
    }

    private void Write(string key, Entry entry)
    {
        CheckUsable(key);
        bool batched = RememberForBatch(key);
        _values[key] = entry;
        if (batched || SaveLater()) return;
        try
        {
            Upsert(key, entry);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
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

    private void WriteFailed(SqliteException e)
    {
        if (!_unsaved)
            _log.Write("warning", $"The store {_path} cannot be written ({e.Message}); changes are kept in memory and saved as soon as writing works again.");
        _unsaved = true;
        _retryAt = Environment.TickCount64 + RetryDelayMilliseconds;
    }

    /// <summary>
    /// True while earlier writes are unsaved: then the whole store is written again, but at most once per retry
    /// delay, since a refused write may have waited out the busy timeout and the game should not stall on each one.
    /// </summary>
    private bool SaveLater()
    {
        if (!_unsaved) return false;
        if (Environment.TickCount64 >= _retryAt) RewriteAll();
        return true;
    }

    // After a failed write the file no longer matches memory; the next write that gets through puts all of it back.
    private void RewriteAll()
    {
        SqliteTransaction transaction = null;
        try
        {
            transaction = _connection.BeginTransaction();
            _deleteAll.Transaction = transaction;
            _upsert.Transaction = transaction;
            _deleteAll.ExecuteNonQuery();
            foreach (var pair in _values) Upsert(pair.Key, pair.Value);
            transaction.Commit();
            _unsaved = false;
            _log.Write("info", $"The store {_path} is written again; nothing was lost.");
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
        finally
        {
            _deleteAll.Transaction = null;
            _upsert.Transaction = null;
            transaction?.Dispose();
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
