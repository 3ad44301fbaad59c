using System.Numerics;

namespace Harrowmere.Engine.Core;

/// <summary>
/// An object of a scene (or a template outside any scene): a name, a tag, a layer, an active flag,
/// a <see cref="Core.Transform"/> and its components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components;
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built, or else in the active scene of the current runtime.</summary>
    public GameObject(string name) : this(name, GameRuntime.Current?.Scenes.TargetScene, false) { }

    private GameObject(string name, Scene scene, bool isTemplate, int components = 4)
    {
        _components = new List<Component>(components);
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        if (!isTemplate)
        {
            Scene = scene ?? throw new InvalidOperationException($"No scene to put \"{name}\" into: create a runtime and a scene first.");
            Scene.AddRoot(this);
        }
    }

    // A clone's lists are made to the size of its template's, as a crowd of clones keeps them all.
    internal static GameObject CreateForClone(GameObject source, Scene scene)
    {
        var copy = new GameObject(source.Name, scene, false, source._components.Count);
        copy.Transform.ReserveChildren(source.Transform.ChildCount);
        return copy;
    }

    internal void AddComponentSilently(Component component)
    {
        Adopt(component);
        _components.Add(component);
        ContactHandlers = -1;
        InterfaceRootChanged();
    }

    // Whether the interface takes it for a root must be worked out again.
    private void InterfaceRootChanged()
    {
        InterfaceRoot = -1;
        if (Transform.Parent == null) Scene?.LookAgain(this);
    }

    // The contact moments any of the components handles (see the physics world), -1 until worked out again.
    internal int ContactHandlers = -1;

    /// <summary>Creates a template: an object outside every scene, never updated, found by no look-up, only cloned.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, true);

    /// <summary>The object's name; renaming counts as a change below its parents, as figure parts are told apart by name.</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (string.Equals(_name, value, StringComparison.Ordinal)) return;
            _name = value;
            Transform?.NotifyAncestors();
        }
    }

    private string _name;

    // The name its clones are given (kept by the cloner).
    internal string CloneName;
    public string Tag
    {
        get => _tag;
        set
        {
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            var scenes = Runtime?.Scenes;
            scenes?.Untag(this);
            _tag = value;
            if (!IsDestroyed) scenes?.IndexTag(this);
        }
    }

    private string _tag = SceneManager.Untagged;

    // Where the object sits in its tag's list of the runtime's index; -1 when it is not listed.
    internal int TagSlot = -1;

    /// <summary>Layer index, 0 ("Default") to 31; see <see cref="Physics.Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            InterfaceRootChanged();
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Physics.Collider collider) collider.World?.LayerChanged(collider);
            }
        }
    }

    private int _layer;

    // Whether the interface takes this object for one of its roots (1) or not (0), worked out by the interface
    // and forgotten (-1) when the components or the layer change, so thousands of zombie roots cost it one look each.
    internal sbyte InterfaceRoot = -1;

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene Scene { get; internal set; }

    public bool IsTemplate { get; }

    /// <summary>
    /// Set on a template whose clones are made over instead of thrown away: a clone destroyed on its own (not
    /// with its parent) is kept, and a later <see cref="Instantiate(GameObject, Vector3, Quaternion)"/> of the
    /// template hands it out again in the very state a new clone would have. Only clones that hold nothing but
    /// particle effects and still have the template's shape are kept, and only for templates whose clones nobody
    /// holds on to once they are destroyed: such a reference would see the next clone.
    /// </summary>
    public bool ReuseClones { get; set; }

    // The template a clone was made from, when that template's clones are kept for reuse.
    internal GameObject ReusableOf;

    // Counts the lives of an object that is made over, so what was asked of an earlier life (a delayed
    // destruction) is not carried out on a later one.
    internal int Generation;

    /// <summary>True once destroyed, also when its scene was unloaded. A destroyed object counts as absent.</summary>
    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            TellComponentsWhetherLive();
        }
    }

    private bool _isDestroyed;

    internal bool MarkedForDestroy;
    internal long CreationIndex;

    internal GameRuntime Runtime => Scene?.Runtime;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    // Kept up to date by showing, hiding and reparenting: every frame step asks it of every object.
    private bool _activeInHierarchy = true;

    /// <summary>Works out again whether this object and those below it are active, after it was shown, hidden or moved.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool active = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        // Objects below depend on this one only: when it stays as it was, so do they.
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        TellComponentsWhetherLive();
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    // Each component keeps its object's transform and whether the object is shown and not destroyed, so the
    // passes over thousands of behaviours and colliders each frame need not visit the object itself.
    private void Adopt(Component component)
    {
        component.OwnerTransform = Transform;
        component.OwnerLive = _activeInHierarchy && !_isDestroyed;
        component.OwnerDestroyed = _isDestroyed;
    }

    private void TellComponentsWhetherLive()
    {
        bool live = _activeInHierarchy && !_isDestroyed;
        for (int i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            component.OwnerLive = live;
            component.OwnerDestroyed = _isDestroyed;
            component.OwnerStateChanged();
        }
    }

    /// <summary>
    /// Gives a kept clone's object back the state a new one cloned from <paramref name="source"/> has, before its
    /// components are made over. Its transform keeps its place in the kept hierarchy; a root joins the scene's roots.
    /// </summary>
    internal void MakeOver(GameObject source, Scene scene)
    {
        Generation++;
        _name = source.Name;
        _tag = source.Tag;
        _layer = source._layer;
        MarkedForDestroy = false;
        ContactHandlers = -1;
        InterfaceRoot = -1;
        Scene = scene;
        var parent = Transform.Parent;
        if (parent == null) scene.AddRoot(this);
        else CreationIndex = scene.NextCreationIndex++;
        _activeSelf = source._activeSelf;
        _activeInHierarchy = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        for (int i = 0; i < _components.Count; i++) _components[i].MakeOver();
        IsDestroyed = false;
        Transform.MakeOver(source.Transform);
        scene.Runtime?.Scenes.IndexTag(this);
    }

    /// <summary>Whether this destroyed clone has its template's shape and holds only components that can be made over.</summary>
    internal bool CanBeMadeOverAs(GameObject source)
    {
        var components = source._components;
        if (_components.Count != components.Count) return false;
        for (int i = 0; i < components.Count; i++)
        {
            if (!_components[i].CanBeMadeOver || _components[i].GetType() != components[i].GetType()) return false;
        }
        var children = Transform;
        var sourceChildren = source.Transform;
        if (children.ChildCount != sourceChildren.ChildCount) return false;
        for (int c = 0; c < children.ChildCount; c++)
        {
            if (!children.GetChild(c).GameObject.CanBeMadeOverAs(sourceChildren.GetChild(c).GameObject)) return false;
        }
        return true;
    }

    /// <summary>Shows (true) or hides (false) the object; hiding disables its behaviours and its colliders meet nothing.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        Transform.NotifyAncestors();
        if (wasActive != ActiveInHierarchy) Runtime?.Lifecycle.HierarchyActivationChanged(this);
    }

    /// <summary>Creates a child object with the same scene or template status as this object.</summary>
    public GameObject CreateChild(string name)
    {
        var child = IsTemplate ? CreateTemplate(name) : new GameObject(name, Scene, false);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Owner = this;
        Adopt(component);
        _components.Add(component);
        ContactHandlers = -1;
        InterfaceRootChanged();
        Runtime?.PhysicsWorld.HandlersChanged();
        if (!IsTemplate) Runtime?.Lifecycle.ComponentAdded(component);
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match) return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match) results.Add(match);
        }
    }

    /// <summary>First component of that type on this object or its descendants (depth first), hidden ones included.</summary>
    public T GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var transform = Transform;
        for (int c = 0; c < transform.ChildCount; c++)
        {
            var found = transform.GetChild(c).GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>First component of that type on this object or its parents, nearest first.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Clones a template (or any object) with its whole hierarchy into the active scene: every component's
    /// field values are copied, references inside the hierarchy point to the clone's own objects, the clone is
    /// named after the original plus "(Clone)", its created and enabled moments run at once and its start
    /// waits for its first step.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("No runtime to clone into.");
        return ObjectCloner.Clone(runtime, original, position, rotation, true);
    }

    /// <summary>Clones at the original's own world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original)
    {
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("No runtime to clone into.");
        return ObjectCloner.Clone(runtime, original, original.Transform.Position, original.Transform.Rotation, true);
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in scaled game time.</summary>
    public static void Destroy(GameObject obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.IsDestroyed || obj.IsTemplate) return;
        obj.Runtime?.Lifecycle.RequestDestroy(obj, delaySeconds);
    }

    /// <summary>The first active object with that name in the loaded scenes, or null.</summary>
    public static GameObject Find(string name) => GameRuntime.Current?.Scenes.FindActiveByName(name);

    /// <summary>
    /// The object at a path of names from a scene root, such as "/MainMenu/LevelsScreen/Day0/Open";
    /// finds hidden objects too.
    /// </summary>
    public static GameObject FindByPath(string path) => GameRuntime.Current?.Scenes.FindByPath(path);

    /// <summary>Every active object with that tag in the loaded scenes.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        GameRuntime.Current?.Scenes.FindActiveByTag(tag, results);
        return results;
    }

    /// <summary>Adds every active object with that tag in the loaded scenes to <paramref name="results"/>, in the same order, making no list of its own.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => GameRuntime.Current?.Scenes.FindActiveByTag(tag, results);

    public override string ToString() => Name;
}
