using System.Collections;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Core;

/// <summary>
/// A component with a lifecycle. The moments, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Awake"/>: created: once, when the object becomes part of a running scene (at once for a clone).</item>
/// <item><see cref="OnEnable"/>: enabled: right after Awake, and whenever the behaviour or its object is shown again.</item>
/// <item><see cref="Start"/>: once, before the behaviour's first physics or frame step, so fields set right after cloning are seen.</item>
/// <item><see cref="FixedUpdate"/>: every physics step (0.02 s of scaled time), followed by trigger and collision events.</item>
/// <item><see cref="Update"/>: every frame, after input, while active and enabled.</item>
/// <item><see cref="OnDisable"/>: when the behaviour or its object is hidden, and before it is destroyed.</item>
/// <item><see cref="OnDestroy"/>: when its object is destroyed or its scene unloaded.</item>
/// </list>
/// Trigger, collision and pointer moments arrive between these, on the main thread.
/// Delayed calls (<see cref="Invoke"/>) and routines (<see cref="StartCoroutine"/>) run after Update, in scaled time.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool EnableNotified;

    // Where the behaviour sits in the lifecycle's lists of frame and physics steps (-1 when in neither), so that
    // a change of its state reaches its flags there at once.
    internal LifecycleManager Lifecycle;
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    private bool _resting;

    /// <summary>
    /// While set, the frame step (<see cref="Update"/>) is not called, though the behaviour stays enabled: for a
    /// behaviour whose frame step has nothing to do until something of its own (a routine, a delayed call)
    /// clears it again. Physics steps, contacts, routines and delayed calls go on as usual.
    /// </summary>
    protected bool Resting
    {
        get => _resting;
        set
        {
            if (_resting == value) return;
            _resting = value;
            StateChanged();
        }
    }

    internal bool IsResting => _resting;

    // Which contact moments the behaviour's type overrides (bits by contact kind), worked out on first contact.
    internal int ContactHandlers = -1;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Pointer pressed (true) or released (false) on this object.</summary>
    protected internal virtual void OnPress(bool isPressed) { }

    /// <summary>Pointer released over this object after it was pressed on it.</summary>
    protected internal virtual void OnClick() { }

    internal void CallAwake() { Awoken = true; Awake(); }
    internal void CallOnEnable() { EnableNotified = true; OnEnable(); }
    internal void CallStart()
    {
        Started = true;
        StateChanged();
        Start();
    }
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() { EnableNotified = false; OnDisable(); }
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Calls the named method of this behaviour after a delay in scaled game time.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        GameRuntime.Current.Scheduler.Invoke(this, methodName, delaySeconds);

    /// <summary>Cancels every pending delayed call of this behaviour with that name.</summary>
    public void CancelInvoke(string methodName) => GameRuntime.Current.Scheduler.CancelInvoke(this, methodName);

    /// <summary>True while a delayed call of that name is pending.</summary>
    public bool IsInvoking(string methodName) => GameRuntime.Current.Scheduler.IsInvoking(this, methodName);

    /// <summary>
    /// Starts a resumable routine. It advances once per frame after Update; yield null to wait a frame,
    /// or a <see cref="WaitForSeconds"/> to wait in scaled time. It ends with its behaviour's object.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameRuntime.Current.Scheduler.StartRoutine(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine"/> does, on the handle <paramref name="ended"/> of an earlier
    /// routine of this behaviour when that one has ended and the frame step has let it go, so a routine started
    /// over and over needs no new handle; otherwise on a new handle. For a caller that alone holds the old handle:
    /// once reused, it stands for the new routine.
    /// </summary>
    public Coroutine RestartCoroutine(Coroutine ended, IEnumerator routine) => GameRuntime.Current.Scheduler.StartRoutine(this, routine, ended);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllCoroutines() => GameRuntime.Current.Scheduler.StopRoutines(this);

    internal override void OwnerStateChanged() => StateChanged();

    private void StateChanged() => Lifecycle?.StepStateChanged(this);

    internal override void OnEnabledChanged()
    {
        StateChanged();
        if (!Attached || Owner == null || Owner.IsDestroyed) return;
        Owner.Runtime?.Lifecycle.SyncEnabled(this);
    }
}
