namespace Harrowmere.Engine.Physics;

/// <summary>
/// A stay that neither side listened to when its pair was found, kept apart from the step's events with the place
/// it holds among them (<see cref="At"/>: the number of events queued before it). It is told only if a handler of
/// the step gives one side a listener before its turn comes.
/// </summary>
internal struct QuietStay
{
    public Collider A;
    public Collider B;
    public int At;
}
