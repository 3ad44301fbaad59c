using System.Numerics;

namespace Harrowmere.Engine.Core;

/// <summary>
/// Something attached to a <see cref="Core.GameObject"/>. Plain components (colliders, renderers,
/// audio sources) only hold state that the engine's systems read; behaviours add lifecycle moments.
/// </summary>
public abstract class Component
{
    internal GameObject Owner;

    // Kept by the owner (see GameObject): its transform, whether it is active in the hierarchy and not destroyed,
    // and whether it is destroyed.
    internal Transform OwnerTransform;
    internal bool OwnerLive;
    internal bool OwnerDestroyed;
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => Owner;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => OwnerTransform ?? Owner.Transform;

    /// <summary>Whether the component takes part; a disabled collider meets nothing, a disabled behaviour gets no frame steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy of a loaded scene.</summary>
    public bool IsActiveAndEnabled => _enabled && OwnerLive;

    /// <summary>Name of the object this component is attached to.</summary>
    public string Name => Owner.Name;

    /// <summary>Tag of the object this component is attached to.</summary>
    public string Tag => Owner.Tag;

    public T GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T GetComponentInChildren<T>() where T : class => Owner.GetComponentInChildren<T>();
    public T GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    /// <summary>Clones a template hierarchy into the active scene; see <see cref="Core.GameObject.Instantiate(Core.GameObject, Vector3, Quaternion)"/>.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        Core.GameObject.Instantiate(template, position, rotation);

    /// <summary>Clones a template hierarchy at the template's own position.</summary>
    public static GameObject Instantiate(GameObject template) => Core.GameObject.Instantiate(template);

    /// <summary>Destroys an object, now (at the end of this frame) or after a delay in scaled game time.</summary>
    public static void Destroy(GameObject obj, float delaySeconds = 0f) => Core.GameObject.Destroy(obj, delaySeconds);

    internal virtual void OnEnabledChanged() { }

    /// <summary>The owner's object was shown, hidden or destroyed (see <see cref="OwnerLive"/>).</summary>
    internal virtual void OwnerStateChanged() { }

    /// <summary>Before this component's fields are copied into a clone: a component whose state a system keeps puts it back in its fields.</summary>
    internal virtual void BeforeCopy() { }

    /// <summary>After this clone's fields were copied: it lets go of what tied its original to a system.</summary>
    internal virtual void AfterCopy() { }

    /// <summary>Called once when the component first becomes part of a running scene.</summary>
    internal virtual void Attach(GameRuntime runtime) { }

    /// <summary>Called once when the component's object is destroyed or its scene unloaded.</summary>
    internal virtual void Detach(GameRuntime runtime) { }

    /// <summary>Whether the lifecycle has been started for this component (templates never are).</summary>
    internal bool Attached;

    /// <summary>
    /// Whether a destroyed clone holding this component may be made over into a new clone: true only for kinds
    /// whose whole state lies in plain fields that the cloner copies and that no system keeps after they leave.
    /// </summary>
    internal virtual bool CanBeMadeOver => false;

    /// <summary>Back to the state of a newly made component, before the cloner copies the template's fields into it.</summary>
    internal void MakeOver()
    {
        Attached = false;
        _enabled = true;
    }
}
