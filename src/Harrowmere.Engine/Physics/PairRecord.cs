namespace Harrowmere.Engine.Physics;

/// <summary>A pair that touched at <see cref="LastStep"/>: a trigger contact or a solid collision.</summary>
internal struct PairRecord
{
    public Collider A;
    public Collider B;
    public bool Trigger;
    public long LastStep;
}
