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
    internal GameObject OwnerObject { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt;
    internal bool WaitsForTime;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
