using System.Reflection;

namespace Harrowmere.Engine.Core;

/// <summary>
/// Keeps the behaviours of the running scene and calls their lifecycle moments in the documented order
/// (see <see cref="Behaviour"/>). Also carries out destruction at the end of each frame.
/// </summary>
internal sealed class LifecycleManager
{
    private readonly GameRuntime _runtime;
    private readonly UpdateList _updaters = new(frameStep: true);
    private readonly UpdateList _fixedUpdaters = new(frameStep: false);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<GameObject> _destroyBatch = new();
    private readonly List<Component> _scratch = new();
    private bool _updatersDirty;

    // Behaviours destroyed since the update lists were last swept; every pass skips them until then.
    private int _destroyedSinceSweep;
    private static readonly Dictionary<Type, (bool update, bool fixedUpdate)> OverrideCache = new();

    public LifecycleManager(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Destroyed clones waiting to be made over by the next clone of their template.</summary>
    public KeptClones Kept { get; } = new();

    public int BehaviourCount => _updaters.Count;

    /// <summary>A component was added to a live object: attach it now if its scene runs.</summary>
    public void ComponentAdded(Component component)
    {
        var scene = component.GameObject.Scene;
        if (scene == null || !scene.IsLoaded) return;
        AttachOne(component);
        if (component is Behaviour b) ActivateBehaviour(b);
    }

    /// <summary>Attaches and wakes every object of a scene that has just become active, in creation order.</summary>
    public void WakeScene(Scene scene)
    {
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (var root in roots) AttachHierarchy(root);
        foreach (var root in roots) ActivateHierarchy(root);
    }

    /// <summary>Attaches every component of a fresh clone, then runs created and enabled moments.</summary>
    public void WakeClone(GameObject root)
    {
        if (root.Scene == null || !root.Scene.IsLoaded) return;
        AttachHierarchy(root);
        ActivateHierarchy(root);
    }

    private void AttachHierarchy(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) AttachOne(components[i]);
        var parent = obj.Transform;
        for (int i = 0; i < parent.ChildCount; i++) AttachHierarchy(parent.GetChild(i).GameObject);
    }

    private void ActivateHierarchy(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) ActivateBehaviour(b);
        }
        var parent = obj.Transform;
        for (int i = 0; i < parent.ChildCount; i++) ActivateHierarchy(parent.GetChild(i).GameObject);
    }

    private void AttachOne(Component component)
    {
        if (component.Attached) return;
        component.Attached = true;
        component.Attach(_runtime);
        if (component is Behaviour b)
        {
            var (update, fixedUpdate) = Overrides(b.GetType());
            if (update || fixedUpdate) b.Lifecycle = this;
            if (update) _updaters.Add(b);
            if (fixedUpdate) _fixedUpdaters.Add(b);
        }
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy || b.GameObject.IsDestroyed) return;
        if (!b.Awoken) Guard(b, Moment.Awake);
        if (b.Enabled && !b.EnableNotified && !b.GameObject.IsDestroyed)
        {
            Guard(b, Moment.OnEnable);
            if (!b.Started) _pendingStart.Add(b);
        }
    }

    /// <summary>The behaviour's own enabled flag changed.</summary>
    public void SyncEnabled(Behaviour b)
    {
        if (b.IsActiveAndEnabled) ActivateBehaviour(b);
        else if (b.EnableNotified) Guard(b, Moment.OnDisable);
    }

    /// <summary>An object was shown or hidden (or moved under a shown or hidden parent).</summary>
    public void HierarchyActivationChanged(GameObject obj)
    {
        if (obj.Scene == null || !obj.Scene.IsLoaded || obj.IsDestroyed) return;
        bool active = obj.ActiveInHierarchy;
        if (active) ActivateHierarchy(obj);
        else DeactivateHierarchy(obj);
    }

    private void DeactivateHierarchy(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.EnableNotified)
            {
                Guard(b, Moment.OnDisable);
                _runtime.Scheduler.StopRoutines(b);
            }
        }
        var parent = obj.Transform;
        for (int i = 0; i < parent.ChildCount; i++) DeactivateHierarchy(parent.GetChild(i).GameObject);
    }

    public void RunPendingStarts()
    {
        // Starts may clone objects whose own starts then run in the same pass.
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                if (b.Started || b.GameObject.IsDestroyed || !b.IsActiveAndEnabled) continue;
                Guard(b, Moment.Start);
            }
        }
        _startBatch.Clear();
    }

    /// <summary>A behaviour's started, enabled, resting or live state changed: its flags in the step lists follow.</summary>
    internal void StepStateChanged(Behaviour b)
    {
        if (b.UpdateSlot >= 0) _updaters.Refresh(b, b.UpdateSlot);
        if (b.FixedUpdateSlot >= 0) _fixedUpdaters.Refresh(b, b.FixedUpdateSlot);
    }

    // Behaviours that join during a pass wait for the next one. The flags are read as the pass reaches them, so
    // a behaviour switched off by one before it is passed over, as it would be if it were read.
    public void RunFixedUpdates()
    {
        int count = _fixedUpdaters.Count;
        for (int i = _fixedUpdaters.NextDue(0, count); i >= 0; i = _fixedUpdaters.NextDue(i + 1, count))
            Guard(_fixedUpdaters[i], Moment.FixedUpdate);
    }

    public void RunUpdates()
    {
        int count = _updaters.Count;
        for (int i = _updaters.NextDue(0, count); i >= 0; i = _updaters.NextDue(i + 1, count))
        {
            _updaters.FetchAhead(i);
            Guard(_updaters[i], Moment.Update);
        }
    }

    public void RequestDestroy(GameObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _runtime.Scheduler.ScheduleDestroy(obj, delaySeconds);
            return;
        }
        if (obj.MarkedForDestroy) return;
        obj.MarkedForDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys what was destroyed during the frame: disabled and destroyed moments, then removal.</summary>
    public void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch)
            {
                if (obj.IsDestroyed) continue;
                DestroyNow(obj, true);
                _runtime.LastFrame.CountDestroyed();
            }
        }
        if (_updatersDirty)
        {
            _pendingStart.RemoveAll(b => b.GameObject == null || b.GameObject.IsDestroyed);
            _updatersDirty = false;
        }
        // A sweep moves the behaviours after the dead: it waits until the dead make up an eighth of the lists, so
        // a crowd losing a zombie a frame is not swept each frame, and then goes on a share a frame.
        if (_destroyedSinceSweep > 0 && _destroyedSinceSweep * 8 >= _updaters.Count + _fixedUpdaters.Count)
        {
            _updaters.BeginSweep();
            _fixedUpdaters.BeginSweep();
            _destroyedSinceSweep = 0;
        }
        _updaters.SweepStep(SweepMovesPerFrame);
        _fixedUpdaters.SweepStep(SweepMovesPerFrame);
    }

    // A move writes to a behaviour that is seldom in the cache: this many cost a frame some hundredths of a millisecond.
    private const int SweepMovesPerFrame = 512;

    private void SweepUpdaters()
    {
        _updaters.SweepNow();
        _fixedUpdaters.SweepNow();
        _destroyedSinceSweep = 0;
    }

    /// <summary>Destroys every object of a scene that is being replaced.</summary>
    public void UnloadScene(Scene scene)
    {
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (var root in roots)
        {
            if (!root.IsDestroyed) DestroyNow(root, false);
        }
        ProcessDestroyQueue();
        _updatersDirty = true;
        ProcessDestroyQueue();
        SweepUpdaters();
        _runtime.Scheduler.EndRoutinesOfDestroyed();
        Kept.Forget(scene);
    }

    private void DestroyNow(GameObject obj, bool detachFromParent)
    {
        _scratch.Clear();
        CollectBehaviours(obj, _scratch);
        foreach (var c in _scratch)
        {
            if (c is Behaviour b && b.EnableNotified) Guard(b, Moment.OnDisable);
        }
        foreach (var c in _scratch)
        {
            if (c is not Behaviour b) continue;
            _destroyedSinceSweep++;
            if (b.Awoken) Guard(b, Moment.OnDestroy);
        }
        MarkDestroyed(obj);
        if (detachFromParent)
        {
            if (obj.Transform.Parent != null) obj.Transform.SetParent(null, false);
            obj.Scene?.RemoveRoot(obj);
            if (obj.ReusableOf != null) Kept.Keep(obj);
        }
        _updatersDirty = true;
    }

    private static void CollectBehaviours(GameObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        var transform = obj.Transform;
        for (int c = 0; c < transform.ChildCount; c++) CollectBehaviours(transform.GetChild(c).GameObject, into);
    }

    private void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        _runtime.Scenes.Untag(obj);
        // Index loops: walking the lists through their interfaces would make garbage for every object destroyed.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Attached) components[i].Detach(_runtime);
        }
        var transform = obj.Transform;
        for (int c = 0; c < transform.ChildCount; c++) MarkDestroyed(transform.GetChild(c).GameObject);
    }

    private enum Moment { Awake, OnEnable, Start, FixedUpdate, Update, OnDisable, OnDestroy }

    // A switch rather than a delegate keeps the per-frame calls free of allocations.
    private void Guard(Behaviour b, Moment moment)
    {
        try
        {
            switch (moment)
            {
                case Moment.Awake: b.CallAwake(); break;
                case Moment.OnEnable: b.CallOnEnable(); break;
                case Moment.Start: b.CallStart(); break;
                case Moment.FixedUpdate: b.CallFixedUpdate(); break;
                case Moment.Update: b.CallUpdate(); break;
                case Moment.OnDisable: b.CallOnDisable(); break;
                case Moment.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"{b.GetType().Name} on \"{b.GameObject?.Name}\" failed: {e}");
            _runtime.ReportException(e);
        }
    }

    private static (bool, bool) Overrides(Type type)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(type, out var cached)) return cached;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool update = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            bool fixedUpdate = type.GetMethod("FixedUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            cached = (update, fixedUpdate);
            OverrideCache[type] = cached;
            return cached;
        }
    }
}
