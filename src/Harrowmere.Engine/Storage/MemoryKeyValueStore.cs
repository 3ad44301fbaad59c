/*
 * Keeps ints and floats boxed in one dictionary that lasts only as long as the instance;
 * WriteBatch undoes a failed batch by putting back a full copy taken before it began.
 */
namespace Harrowmere.Engine.Storage;

/// <summary>A store that lives in memory only, for tests and tools.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// The boxed type decides which getter finds a value: after SetInt("a", 1), GetFloat("a", 2f)
    /// returns 2 although HasKey("a") is true.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public void WriteBatch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // A nested batch takes its own copy, so an outer batch that catches the inner exception
        // keeps its earlier writes.
        var before = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        try
        {
            writes();
        }
        catch
        {
            _values.Clear();
            foreach (var pair in before) _values[pair.Key] = pair.Value;
            throw;
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
}
