using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>An event found during a step, delivered once the step's pair search is over.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Collider A;
    public Collider B;
    public Vector3 Point;
}
