using Harrowmere.Engine.Diagnostics;

namespace Harrowmere.Engine.Storage;

/// <summary>The store kept in SQLite in the data folder; see the storage docs.</summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>Opens (or creates) "store.db" in <paramref name="dataFolder"/>, recovering from a damaged file.</summary>
    public static SqliteKeyValueStore Open(string dataFolder, LogSink log) => throw new NotImplementedException();

    /// <summary>Copies the store into "store.backup.db" beside it (SQLite's online backup).</summary>
    public void Backup() => throw new NotImplementedException();

    public int GetInt(string key, int defaultValue) => throw new NotImplementedException();
    public void SetInt(string key, int value) => throw new NotImplementedException();
    public float GetFloat(string key, float defaultValue) => throw new NotImplementedException();
    public void SetFloat(string key, float value) => throw new NotImplementedException();
    public bool HasKey(string key) => throw new NotImplementedException();
    public void DeleteKey(string key) => throw new NotImplementedException();
    public void DeleteAll() => throw new NotImplementedException();
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => throw new NotImplementedException();
    public void Dispose() { }
}
