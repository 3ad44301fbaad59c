using System.Numerics;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// Everything an agent is told and everything navigation gives back to it. While the agent takes part, navigation
/// keeps this in a flat row of its own, so a frame reads and writes the row instead of visiting each agent object.
/// </summary>
internal struct NavAgentState
{
    public Vector3 Destination;
    public Vector3 Velocity;
    public float Speed;
    public float Acceleration;
    public float AngularSpeed;
    public float StoppingDistance;
    public float Radius;
    public bool IsStopped;
    public bool HasDestination;
    public bool Settled;

    public static NavAgentState Default => new()
    {
        Speed = 3.5f,
        Acceleration = 8f,
        AngularSpeed = 360f,
        StoppingDistance = 0.1f,
        Radius = 0.4f,
    };
}
