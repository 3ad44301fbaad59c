/*
 * Turns the trigger and collision messages an object receives into text lines that tests can
 * compare. PhysicsScene swaps in its shared list, and OnEnter lets a test act during delivery.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Tests.Physics;

/// <summary>Writes every contact moment it receives as "receiver:Moment:other" into a shared list.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Lines = new();
    public Action<Collider> OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Lines.Add($"{Name}:Enter:{other.Name}");
        // Runs after the line is added, so the record stands whatever the callback moves.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name}:Stay:{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:Exit:{other.Name}");
    protected internal override void OnCollisionEnter(Collision collision) => Lines.Add($"{Name}:Collision:{collision.GameObject.Name}");
}
