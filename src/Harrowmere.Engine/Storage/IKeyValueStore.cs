namespace Harrowmere.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers and floats. Reads of a missing key return the caller's
/// default and write nothing. Writes are kept at once.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Erases every key in one step.</summary>
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: reads inside it see its writes at once, and what is kept
    /// holds all of its writes or none of them, whenever the process stops. When <paramref name="writes"/> throws,
    /// every key it touched is put back as it was and the exception passes on. A batch inside a batch is part of it.
    /// </summary>
    void WriteBatch(Action writes);

    /// <summary>Every key with its value (int or float), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}
