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

    // Whether each obstacle, at its place in the list, is enabled: a crowd's own obstacles are mostly switched
    // off, and the gathering passes over them here without visiting each one.
    private bool[] _obstacleEnabled = new bool[64];

    internal void RegisterObstacle(NavMeshObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        if (_obstacles.Count > _obstacleEnabled.Length) Array.Resize(ref _obstacleEnabled, _obstacleEnabled.Length * 2);
        _obstacleEnabled[obstacle.SystemIndex] = obstacle.Enabled;
    }

    internal void UnregisterObstacle(NavMeshObstacle obstacle)
    {
        int slot = obstacle.SystemIndex;
        if (!_obstacles.Remove(obstacle)) return;
        // The list moved its last obstacle into the gap.
        int count = _obstacles.Count;
        if (slot < count) _obstacleEnabled[slot] = _obstacleEnabled[count];
        _obstacleEnabled[count] = false;
    }

    internal void ObstacleEnabledChanged(NavMeshObstacle obstacle)
    {
        int slot = obstacle.SystemIndex;
        if (slot >= 0 && slot < _obstacles.Count && _obstacles[slot] == obstacle) _obstacleEnabled[slot] = obstacle.Enabled;
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        long started = Stopwatch.GetTimestamp();
        _frameDelta = dt;
        GatherBodies(dt);
        for (int i = 0; i < _agentCount; i++) Steer(i, dt);
        Separate(dt);
        for (int i = 0; i < _agentCount; i++)
        {
            if (i + AgentLookAhead < _agentCount)
            {
                MemoryHints.Prefetch(_liveAgents[i + AgentLookAhead], AgentLines);
                MemoryHints.Prefetch(_agentTransforms[i + AgentLookAhead], TransformLines);
            }
            Apply(i, dt);
        }
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
