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

    /// <summary>Every key with its value (int or float), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}
