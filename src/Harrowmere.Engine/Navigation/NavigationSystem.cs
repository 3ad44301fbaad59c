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

    // Each registered agent's state, whether it is live (enabled, on a shown object) and its transform, at its place in
    // the list: a frame reads these rows, not the agents.
    private NavAgentState[] _states = new NavAgentState[64];
    private bool[] _agentLive = new bool[64];
    private Transform[] _transformOf = new Transform[64];

    internal ref NavAgentState StateOf(int index) => ref _states[index];

    internal void Register(NavMeshAgent agent)
    {
        _agents.Add(agent);
        int slot = agent.SystemIndex;
        if (slot >= _states.Length)
        {
            int size = _states.Length * 2;
            Array.Resize(ref _states, size);
            Array.Resize(ref _agentLive, size);
            Array.Resize(ref _transformOf, size);
        }
        _states[slot] = agent.OwnState;
        _agentLive[slot] = agent.IsLive();
        _transformOf[slot] = agent.Transform;
        agent.Navigation = this;
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int slot = agent.SystemIndex;
        if (agent.Navigation != this || !_agents.Remove(agent)) return;
        agent.OwnState = _states[slot];
        agent.Navigation = null;
        // The list moved its last agent into the gap.
        int count = _agents.Count;
        if (slot < count)
        {
            _states[slot] = _states[count];
            _agentLive[slot] = _agentLive[count];
            _transformOf[slot] = _transformOf[count];
        }
        _agentLive[count] = false;
        _transformOf[count] = null;
    }

    internal void LiveChanged(NavMeshAgent agent) => _agentLive[agent.SystemIndex] = agent.IsLive();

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
            if (i + MoveLookAhead < _agentCount) MemoryHints.Prefetch(_agentTransforms[i + MoveLookAhead], TransformLines);
            Apply(i, dt);
        }
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
