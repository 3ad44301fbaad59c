using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// What the pair search needs of one mover besides its shape, side by side, so meeting a neighbour costs one
/// trip to memory rather than one per list.
/// </summary>
internal struct MoverSlot
{
    public Collider Collider;
    public Rigidbody Body;

    // Where the volume started this step, then (once contacts are resolved) how far it swept.
    public Vector3 Motion;
    public int Id;
    public int Layer;

    // Its volume is the one it had at the last step.
    public bool Steady;
}
