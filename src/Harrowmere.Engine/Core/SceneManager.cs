namespace Harrowmere.Engine.Core;

/// <summary>
/// Registered scene builders, the active scene and the load in progress. One scene is loaded at a time;
/// loading a new one destroys every object of the old one when the new one is complete.
/// </summary>
public sealed partial class SceneManager
{
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly GameRuntime _runtime;
    private SceneLoadOperation _loading;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The scene that plays. Objects created outside a build go here.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where a new object goes: the scene being built while a build step runs, else the active scene.</summary>
    public Scene TargetScene => _building ?? ActiveScene;

    private Scene _building;

    /// <summary>Raised on the main thread when a scene has become active (after its objects woke).</summary>
    public event Action<Scene> SceneLoaded;

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Makes an empty scene active at once (for tests and tools).</summary>
    public Scene CreateEmptyScene(string name)
    {
        var scene = new Scene(name, _runtime);
        Activate(scene);
        return scene;
    }

    /// <summary>Builds and activates a scene in one go.</summary>
    public Scene LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        while (!op.IsDone) StepLoad(ignoreHolds: true);
        if (op.Error != null) throw new InvalidOperationException(op.Error);
        return ActiveScene;
    }

    /// <summary>Starts building a scene over the following frames. A second request replaces a load in progress.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.TryGetValue(name, out var builder))
        {
            op.Error = $"Scene \"{name}\" is not registered; registered scenes: {string.Join(", ", _builders.Keys)}";
            op.IsDone = true;
            Debug.LogError(op.Error);
            return op;
        }
        op.Target = new Scene(name, _runtime);
        op.Steps = builder(op.Target).GetEnumerator();
        _loading = op;
        return op;
    }

    public SceneLoadOperation CurrentLoad => _loading;

    /// <summary>
    /// Runs every remaining build step of the load in progress at once, leaving only its activation to the next
    /// frame: a host that has nothing to show yet builds its first scene while its window opens. Nothing else may
    /// use the runtime meanwhile.
    /// </summary>
    public void BuildAhead()
    {
        var op = _loading;
        while (op != null && !op.Built && !op.IsDone) BuildStep(op);
    }

    /// <summary>Runs one build step of the load in progress, or activates it once built; called once a frame by the frame loop.</summary>
    internal void StepLoad(bool ignoreHolds = false)
    {
        var op = _loading;
        if (op == null) return;
        if (!op.Built) BuildStep(op);
        if (!op.Built || op.IsDone) return;
        if (!ignoreHolds && (!op.AllowSceneActivation || ActivationHeld)) return;
        _loading = null;
        Activate(op.Target);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>
    /// While true, every finished load waits before replacing the active scene, as if its
    /// <see cref="SceneLoadOperation.AllowSceneActivation"/> were false: something drawn over the game (an
    /// advert) keeps the scene below it until it goes away, wherever the load was started.
    /// </summary>
    public bool ActivationHeld { get; set; }

    private void BuildStep(SceneLoadOperation op)
    {
        bool more;
        _building = op.Target;
        try
        {
            more = op.Steps.MoveNext();
            if (more) op.Progress = Math.Clamp(op.Steps.Current, op.Progress, 0.99f);
        }
        catch (Exception e)
        {
            op.Error = $"Building scene \"{op.SceneName}\" failed: {e.Message}";
            op.IsDone = true;
            _loading = null;
            Debug.LogError(op.Error + Environment.NewLine + e);
            _runtime.ReportException(e);
            return;
        }
        finally
        {
            _building = null;
        }
        if (!more) op.Built = true;
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        if (old != null)
        {
            old.IsLoaded = false;
            _runtime.Lifecycle.UnloadScene(old);
            old.IsUnloaded = true;
        }
        ActiveScene = scene;
        scene.IsLoaded = true;
        _runtime.Lifecycle.WakeScene(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal void MoveToScene(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        var transform = obj.Transform;
        for (int c = 0; c < transform.ChildCount; c++) MoveToScene(transform.GetChild(c).GameObject, scene);
    }

    internal GameObject FindActiveByName(string name)
    {
        var scene = ActiveScene;
        if (scene == null) return null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindActive(roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject FindActive(GameObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        var parent = obj.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var found = FindActive(parent.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject FindByPath(string path)
    {
        var scene = ActiveScene;
        if (scene == null || string.IsNullOrEmpty(path)) return null;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        GameObject current = null;
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == parts[0] && !root.IsDestroyed) { current = root; break; }
        }
        for (int i = 1; i < parts.Length && current != null; i++)
        {
            current = current.Transform.Find(parts[i])?.GameObject;
        }
        return current;
    }

    internal void FindActiveByTag(string tag, List<GameObject> results)
    {
        var scene = ActiveScene;
        if (scene == null || FindIndexedTag(scene, tag, results)) return;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) CollectTagged(roots[i], tag, results);
    }

    private static void CollectTagged(GameObject obj, string tag, List<GameObject> results)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.CompareTag(tag)) results.Add(obj);
        var parent = obj.Transform;
        for (int i = 0; i < parent.ChildCount; i++) CollectTagged(parent.GetChild(i).GameObject, tag, results);
    }
}
