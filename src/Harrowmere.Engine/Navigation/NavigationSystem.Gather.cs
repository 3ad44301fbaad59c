using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Navigation;

// The frame's footprints: live agents first, then the enabled obstacles that are not on a walking agent,
// each set in its own grid.
public sealed partial class NavigationSystem
{
    private const float ObstacleCellSize = 2f;

    private NavMeshAgent[] _liveAgents = new NavMeshAgent[64];
    private NavBody[] _bodies = new NavBody[64];
    private Vector3[] _pushes = new Vector3[64];
    private bool[] _settled = new bool[64];
    private bool[] _walking = new bool[64];
    private bool[] _settledBefore = new bool[64];
    private int[] _members = new int[64];
    private int _agentCount, _bodyCount, _lastAgentCount;
    private float _largestObstacle, _largestAgent;
    private readonly SpatialGrid _agentGrid = new();
    private readonly SpatialGrid _obstacleGrid = new();

    private void GatherBodies(float dt)
    {
        _bodyCount = 0;
        float largestAgent = 0f, fastest = 0f;
        for (int a = 0; a < _agents.Count; a++)
        {
            var agent = _agents[a];
            if (!agent.IsLive()) continue;
            int n = AddBody(agent.Transform, agent.Radius);
            _liveAgents[n] = agent;
            largestAgent = MathF.Max(largestAgent, _bodies[n].Radius);
            fastest = MathF.Max(fastest, MathF.Max(agent.Speed, agent.Velocity.Length()));
        }
        _agentCount = _bodyCount;
        // Free the slots of agents that went, so they are not kept alive.
        if (_lastAgentCount > _agentCount) Array.Clear(_liveAgents, _agentCount, _lastAgentCount - _agentCount);
        _lastAgentCount = _agentCount;

        // Agents sit in the grid as points. Two can only touch after steering if they now stand within two radii
        // and a frame's walk each, so cells that wide make them neighbours. Pushes come after, and need no room.
        float margin = fastest * dt;
        for (int i = 0; i < _agentCount; i++)
        {
            _bodies[i].Reach = 0f;
            _members[i] = i;
            _settledBefore[i] = _liveAgents[i].Settled;
        }
        _largestAgent = largestAgent;
        _agentGrid.Build(_bodies, _members, _agentCount, MathF.Max(0.5f, 2f * (largestAgent + margin)));

        _largestObstacle = 0f;
        int obstacleMembers = 0;
        for (int o = 0; o < _obstacles.Count; o++)
        {
            var obstacle = _obstacles[o];
            // An obstacle on a walking agent is that agent; it is kept apart as one already.
            if (!obstacle.IsLive() || obstacle.GameObject.GetComponent<NavMeshAgent>() is { } own && own.IsLive()) continue;
            int n = AddBody(obstacle.Transform, obstacle.Radius);
            _members[obstacleMembers++] = n;
            _largestObstacle = MathF.Max(_largestObstacle, _bodies[n].Radius);
        }
        _obstacleGrid.Build(_bodies, _members, obstacleMembers, ObstacleCellSize);
    }

    private int AddBody(Transform transform, float radius)
    {
        int n = _bodyCount++;
        if (n == _bodies.Length)
        {
            int size = n * 2;
            Array.Resize(ref _bodies, size);
            Array.Resize(ref _liveAgents, size);
            Array.Resize(ref _pushes, size);
            Array.Resize(ref _settled, size);
            Array.Resize(ref _walking, size);
            Array.Resize(ref _settledBefore, size);
            Array.Resize(ref _members, size);
        }
        var position = transform.Position;
        var scale = Vector3.Abs(transform.LossyScale);
        float r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        _bodies[n] = new NavBody { Position = position, Next = position, Radius = r, Reach = r };
        return n;
    }
}
