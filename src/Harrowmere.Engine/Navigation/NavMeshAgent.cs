using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// Moves its object over flat ground toward <see cref="Destination"/>: it speeds up by <see cref="Acceleration"/>
/// up to <see cref="Speed"/>, turns to face where it goes, keeps apart from other agents and enabled
/// obstacles, and stops within <see cref="StoppingDistance"/> of the destination. A stopped or disabled agent stands.
/// </summary>
public sealed class NavMeshAgent : Component, IIndexed
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;

    /// <summary>Degrees per second the agent turns at most.</summary>
    public float AngularSpeed = 360f;

    public float StoppingDistance = 0.1f;

    /// <summary>How far the agent keeps other agents and obstacles from its centre (scaled with its object).</summary>
    public float Radius = 0.4f;

    /// <summary>While set the agent brakes to a stand and does not move.</summary>
    public bool IsStopped;

    public Vector3 Velocity;

    public bool HasDestination { get; private set; }
    public Vector3 Destination { get; private set; }

    public void SetDestination(Vector3 target)
    {
        Destination = target;
        HasDestination = true;
    }

    public void ResetPath() => HasDestination = false;

    /// <summary>Distance left to the destination on the ground plane, or 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasDestination) return 0f;
            var d = Destination - Transform.Position;
            d.Y = 0;
            return d.Length();
        }
    }

    internal int SystemIndex = -1;

    int IIndexed.ListIndex { get => SystemIndex; set => SystemIndex = value; }

    // Standing at its destination, stopped, or waiting behind such an agent: others queue behind it.
    internal bool Settled;

    internal override void Attach(GameRuntime runtime) => runtime.Navigation.Register(this);
    internal override void Detach(GameRuntime runtime) => runtime.Navigation.Unregister(this);
}
