/*
 * Forwards each call to the store of whichever GameRuntime is current and holds no values itself.
 */
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Storage;

/// <summary>The current runtime's persistent store.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up anew on each call, so a change of current runtime redirects the very next read or
    /// write. A runtime must be current first: with none, the call throws NullReferenceException.
    /// </summary>
    private static IKeyValueStore Store => GameRuntime.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Runs <paramref name="writes"/> as one transaction of the store (see <see cref="IKeyValueStore.WriteBatch"/>).</summary>
    public static void WriteBatch(Action writes) => Store.WriteBatch(writes);
}
