namespace Harrowmere.Engine.Core;

/// <summary>The originals of a hierarchy being cloned and their copies, for remapping references.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object clone) => _map[original] = clone;

    /// <summary>Forgets every pair, keeping the room for the next clone.</summary>
    internal void Clear() => _map.Clear();

    /// <summary>The copy of <paramref name="original"/> if it lies inside the cloned hierarchy, else the original itself.</summary>
    public T Remap<T>(T original) where T : class
    {
        if (original == null) return null;
        if (original is Transform t) return _map.TryGetValue(t.GameObject, out var go) ? (T)(object)((GameObject)go).Transform : original;
        return _map.TryGetValue(original, out var clone) ? (T)clone : original;
    }
}
