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
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    public override string ToString() => Name;
}
