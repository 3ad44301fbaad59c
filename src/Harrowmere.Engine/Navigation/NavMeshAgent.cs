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
    // The navigation that keeps this agent's state while it takes part; until then, and after, the agent keeps it.
    internal NavigationSystem Navigation;
    internal int SystemIndex = -1;
    private NavAgentState _own = NavAgentState.Default;

    private ref NavAgentState State => ref Navigation != null ? ref Navigation.StateOf(SystemIndex) : ref _own;

    public float Speed { get => State.Speed; set => State.Speed = value; }
    public float Acceleration { get => State.Acceleration; set => State.Acceleration = value; }

    /// <summary>Degrees per second the agent turns at most.</summary>
    public float AngularSpeed { get => State.AngularSpeed; set => State.AngularSpeed = value; }

    public float StoppingDistance { get => State.StoppingDistance; set => State.StoppingDistance = value; }

    /// <summary>How far the agent keeps other agents and obstacles from its centre (scaled with its object).</summary>
    public float Radius { get => State.Radius; set => State.Radius = value; }

    /// <summary>While set the agent brakes to a stand and does not move.</summary>
    public bool IsStopped { get => State.IsStopped; set => State.IsStopped = value; }

    public Vector3 Velocity { get => State.Velocity; set => State.Velocity = value; }

    public bool HasDestination => State.HasDestination;
    public Vector3 Destination => State.Destination;

    public void SetDestination(Vector3 target)
    {
        ref var state = ref State;
        state.Destination = target;
        state.HasDestination = true;
    }

    public void ResetPath() => State.HasDestination = false;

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

    int IIndexed.ListIndex { get => SystemIndex; set => SystemIndex = value; }

    // Standing at its destination, stopped, or waiting behind such an agent: others queue behind it.
    internal bool Settled { get => State.Settled; set => State.Settled = value; }

    /// <summary>Takes the state over from navigation when the agent leaves it, and hands it back when it joins.</summary>
    internal NavAgentState OwnState { get => _own; set => _own = value; }

    internal override void OnEnabledChanged() => Navigation?.LiveChanged(this);
    internal override void OwnerStateChanged() => Navigation?.LiveChanged(this);

    // A clone starts from what the agent is now, and takes part on its own when it joins.
    internal override void BeforeCopy()
    {
        if (Navigation != null) _own = Navigation.StateOf(SystemIndex);
    }

    internal override void AfterCopy()
    {
        Navigation = null;
        SystemIndex = -1;
    }

    internal override void Attach(GameRuntime runtime) => runtime.Navigation.Register(this);
    internal override void Detach(GameRuntime runtime) => runtime.Navigation.Unregister(this);
}
