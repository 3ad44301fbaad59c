using System.Diagnostics;
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// Moves every live agent once a frame, in scaled time: each steers toward its destination at up to its speed,
/// then agents that overlap each other or an enabled obstacle are eased apart. The easing is limited per frame,
/// so a crowd heading for one point packs together rather than scattering.
/// </summary>
public sealed partial class NavigationSystem
{
    private readonly IndexedList<NavMeshAgent> _agents = new();
    private readonly IndexedList<NavMeshObstacle> _obstacles = new();

    public int AgentCount => _agents.Count;

    /// <summary>Wall-clock time the last step took, for profiling overlays and the benchmark.</summary>
    public double LastStepMilliseconds { get; private set; }
    public IReadOnlyList<NavMeshObstacle> Obstacles => _obstacles.Items;

    internal void Register(NavMeshAgent agent) => _agents.Add(agent);
    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);
    internal void RegisterObstacle(NavMeshObstacle obstacle) => _obstacles.Add(obstacle);
    internal void UnregisterObstacle(NavMeshObstacle obstacle) => _obstacles.Remove(obstacle);

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        long started = Stopwatch.GetTimestamp();
        _frameDelta = dt;
        GatherBodies(dt);
        for (int i = 0; i < _agentCount; i++) Steer(i, dt);
        Separate(dt);
        for (int i = 0; i < _agentCount; i++) Apply(i, dt);
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
