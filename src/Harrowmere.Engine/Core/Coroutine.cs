using System.Collections;

namespace Harrowmere.Engine.Core;

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        OwnerObject = owner.GameObject;
        Body = body;
    }

    internal Behaviour Owner { get; }

    // The owner's object as the routine started; a routine started on a behaviour without one is checked by look-up.
    internal GameObject OwnerObject { get; private set; }
    internal IEnumerator Body { get; private set; }

    /// <summary>
    /// Whether this handle can carry a new routine of <paramref name="owner"/>: its own routine ended and the
    /// scheduler no longer lists it.
    /// </summary>
    internal bool Spent(Behaviour owner) => _ended && Slot < 0 && Owner == owner;

    /// <summary>Makes a spent handle what a new one for <paramref name="body"/> would be.</summary>
    internal void Restart(IEnumerator body)
    {
        OwnerObject = Owner.GameObject;
        Body = body;
        ResumeAt = 0;
        WaitsForTime = false;
        _ended = false;
    }
    internal double ResumeAt;

    // Where it sits in the scheduler's list of routines, -1 when it is not there.
    internal int Slot = -1;
    internal bool WaitsForTime;

    /// <summary>True once the routine has run to its end, was stopped, or its owner's object was destroyed.</summary>
    public bool IsDone
    {
        get => _ended || OwnerGone;
        internal set => _ended = value;
    }

    private bool _ended;

    // The owner keeps whether its object is destroyed, so the check reads the behaviour and not the object.
    internal bool OwnerGone =>
        OwnerObject != null ? Owner.OwnerDestroyed : Owner.GameObject == null || Owner.GameObject.IsDestroyed;
}
