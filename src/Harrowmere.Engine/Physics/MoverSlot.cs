using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>What the step keeps of one mover besides its shape and probe: who it is and how far it went.</summary>
internal struct MoverSlot
{
    public Collider Collider;
    public Rigidbody Body;

    // Where the volume started this step, then (once contacts are resolved) how far it swept.
    public Vector3 Motion;
}
