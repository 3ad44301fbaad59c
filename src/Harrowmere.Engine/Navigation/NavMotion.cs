using System.Numerics;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// What steering reads of one live agent for a frame, copied out of it once, and the velocity steering gives it,
/// written back when the agent is moved.
/// </summary>
internal struct NavMotion
{
    public Vector3 Destination;
    public Vector3 Velocity;
    public float Speed;
    public float Acceleration;
    public float StoppingDistance;
    public float AngularSpeed;

    /// <summary>Not stopped and with a destination: the agent wants to go somewhere.</summary>
    public bool Underway;
}
