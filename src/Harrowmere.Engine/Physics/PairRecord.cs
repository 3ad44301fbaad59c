namespace Harrowmere.Engine.Physics;

/// <summary>A pair that touched at <see cref="LastStep"/>: a trigger contact or a solid collision.</summary>
internal struct PairRecord
{
    public Collider A;
    public Collider B;
    public bool Trigger;
    public long LastStep;

    // The two volumes overlapped at LastStep (rather than one sweeping through the other).
    public bool Overlapped;

    // Whether either object listens to stays, as of the world's handler count HeardEpoch.
    public bool StayHeard;
    public int HeardEpoch;
}
