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

    // The owner's object as the routine started, so the frame's check for a destroyed owner takes one look.
    internal GameObject OwnerObject { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt;
    internal bool WaitsForTime;

    // Set when the owner's object is destroyed, so the frame's check reads the routine and not the object.
    internal bool OwnerGone;

    // The owner's other running routines, so destroying an object finds its routines without a search.
    internal Coroutine PreviousOfOwner;
    internal Coroutine NextOfOwner;
    internal bool ListedByOwner;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
