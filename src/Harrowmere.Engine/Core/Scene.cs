namespace Harrowmere.Engine.Core;

/// <summary>A set of root objects loaded together under one name.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    public GameRuntime Runtime { get; }

    /// <summary>True from the moment the scene becomes active until it is unloaded; a scene being built is not loaded yet.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True once the scene was replaced; its objects count as absent.</summary>
    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal long NextCreationIndex;

    internal void AddRoot(GameObject obj)
    {
        obj.CreationIndex = NextCreationIndex++;
        _roots.Add(obj);
        LookAgain(obj);
    }

    // Roots the interface has not looked at since they became roots or their components or layer changed, so
    // that it keeps its own list of interface roots instead of reading every zombie root at every frame.
    private readonly List<GameObject> _rootsToLookAt = new();
    private const int MostRootsToLookAt = 4096;

    /// <summary>True when the interface must go through all the roots again: a scene it did not follow, or too many changes.</summary>
    internal bool InterfaceRootsUnknown { get; private set; } = true;

    internal IReadOnlyList<GameObject> RootsToLookAt => _rootsToLookAt;

    internal void LookAgain(GameObject root)
    {
        if (InterfaceRootsUnknown) return;
        if (_rootsToLookAt.Count == MostRootsToLookAt)
        {
            // Nobody has followed this scene for a while (it is not the active one): start again from its roots.
            InterfaceRootsUnknown = true;
            _rootsToLookAt.Clear();
            return;
        }
        _rootsToLookAt.Add(root);
    }

    /// <summary>The interface has taken in every change so far.</summary>
    internal void InterfaceRootsLookedAt()
    {
        InterfaceRootsUnknown = false;
        _rootsToLookAt.Clear();
    }

    // Roots are appended with rising creation indices, so the list stays sorted by them and a root is found by
    // halving instead of a walk over the whole scene (a crowd reparents and destroys many objects per frame).
    internal void RemoveRoot(GameObject obj)
    {
        // Most often it is the newest root: a clone hung on an enemy, or a child let go just before destruction.
        // The search would read a dozen objects scattered over a big crowd's memory to find it.
        if (_roots.Count > 0 && _roots[^1] == obj)
        {
            _roots.RemoveAt(_roots.Count - 1);
            return;
        }
        int low = 0, high = _roots.Count - 1;
        long key = obj.CreationIndex;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            long index = _roots[middle].CreationIndex;
            if (index == key)
            {
                if (_roots[middle] != obj) break;
                _roots.RemoveAt(middle);
                return;
            }
            if (index < key) low = middle + 1;
            else high = middle - 1;
        }
        _roots.Remove(obj);
    }

    public override string ToString() => Name;
}
