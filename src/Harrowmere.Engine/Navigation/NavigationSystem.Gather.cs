using System.Numerics;
using System.Runtime.Intrinsics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Navigation;

// The frame's footprints: live agents first, then the enabled obstacles that are not on a walking agent,
// each set in its own grid. What the neighbour searches read of the agents is also copied out in the agent
// grid's cell order (the slots), so a search runs along flat arrays instead of hopping between agents.
public sealed partial class NavigationSystem
{
    private const float ObstacleCellSize = 2f;

    // Where each live agent of the frame sits in the list of agents.
    private int[] _listSlot = new int[64];
    private Transform[] _agentTransforms = new Transform[64];
    private NavBody[] _bodies = new NavBody[64];
    private Vector3[] _pushes = new Vector3[64];
    private bool[] _settled = new bool[64];
    private bool[] _walking = new bool[64];
    private int[] _members = new int[64];

    // Slot k is the k-th agent in the agent grid's cell order: which agent it is, where it stands (at the
    // frame's start while steering, where it would go while keeping apart), its radius, and its state.
    private int[] _slotAgent = new int[64];
    private float[] _slotX = new float[64];
    private float[] _slotZ = new float[64];
    private float[] _slotRadius = new float[64];
    // The slots of agents settled in the last frame, in slot order, and how many of them come before each slot: a
    // walking crowd has few or none, and a search for them along a run of slots is two lookups.
    private int[] _settledSlots = new int[64];
    private int[] _settledBefore = new int[65];
    private int[] _slotWalking = new int[64];
    private float[] _slotPushX = new float[64];
    private float[] _slotPushZ = new float[64];
    private int _agentCount, _bodyCount, _lastAgentCount;
    private float _largestObstacle, _largestAgent;
    private readonly SpatialGrid _agentGrid = new();
    private readonly SpatialGrid _obstacleGrid = new();

    // How far ahead the gathering and the moving ask for transforms, and how many cache lines of each they read.
    private const int TransformLookAhead = 4, MoveLookAhead = 8;
    private const int TransformLines = 3;

    private void GatherBodies(float dt)
    {
        _bodyCount = 0;
        float largestAgent = 0f, fastest = 0f;
        int agentCount = _agents.Count;
        for (int a = 0; a < agentCount; a++)
        {
            // Each transform is fetched from memory ahead of its turn.
            if (a + TransformLookAhead < agentCount) MemoryHints.Prefetch(_transformOf[a + TransformLookAhead], TransformLines);
            if (!_agentLive[a]) continue;
            ref var state = ref _states[a];
            var transform = _transformOf[a];
            int n = AddBody(transform, state.Radius);
            _listSlot[n] = a;
            _agentTransforms[n] = transform;
            _settled[n] = state.Settled;
            largestAgent = MathF.Max(largestAgent, _bodies[n].Radius);
            fastest = MathF.Max(fastest, MathF.Max(state.Speed, state.Velocity.Length()));
        }
        _agentCount = _bodyCount;
        // Free the slots of transforms that went, so they are not kept alive.
        if (_lastAgentCount > _agentCount) Array.Clear(_agentTransforms, _agentCount, _lastAgentCount - _agentCount);
        _lastAgentCount = _agentCount;

        // Agents sit in the grid as points. Two can only touch after steering if they now stand within two radii
        // and a frame's walk each, so cells that wide make them neighbours. Pushes come after, and need no room.
        float margin = fastest * dt;
        for (int i = 0; i < _agentCount; i++)
        {
            _bodies[i].Reach = 0f;
            _members[i] = i;
        }
        _largestAgent = largestAgent;
        _agentGrid.Build(_bodies, _members, _agentCount, MathF.Max(0.5f, 2f * (largestAgent + margin)));
        var placed = _agentGrid.Items;
        EnsureSlots(placed.Length);
        int settledCount = 0;
        for (int k = 0; k < placed.Length; k++)
        {
            int i = placed[k];
            ref var body = ref _bodies[i];
            _slotAgent[k] = i;
            // Where it stands is written in by keeping apart, from where steering takes it: nothing reads it before.
            _slotRadius[k] = body.Radius;
            // Whether it settled in the last frame: steering writes this frame's answer over _settled.
            _settledBefore[k] = settledCount;
            if (_settled[i]) _settledSlots[settledCount++] = k;
        }
        _settledBefore[placed.Length] = settledCount;

        _largestObstacle = 0f;
        int obstacleMembers = 0;
        int obstacleCount = _obstacles.Count;
        for (int o = 0; o < obstacleCount; o++)
        {
            // A disabled obstacle is never live: go straight to the next enabled one.
            o = Array.IndexOf(_obstacleEnabled, true, o, obstacleCount - o);
            if (o < 0) break;
            var obstacle = _obstacles[o];
            // An obstacle on a walking agent is that agent; it is kept apart as one already.
            if (!obstacle.IsLive() || obstacle.GameObject.GetComponent<NavMeshAgent>() is { } own && own.IsLive()) continue;
            int n = AddBody(obstacle.Transform, obstacle.Radius);
            _members[obstacleMembers++] = n;
            _largestObstacle = MathF.Max(_largestObstacle, _bodies[n].Radius);
        }
        _obstacleGrid.Build(_bodies, _members, obstacleMembers, ObstacleCellSize);
    }

    private void EnsureSlots(int count)
    {
        // Room past the last slot for one vector's worth, so a look along the slots may read a whole vector.
        int needed = count + Vector256<float>.Count;
        if (_slotAgent.Length >= needed) return;
        int size = Math.Max(needed, _slotAgent.Length * 2);
        Array.Resize(ref _slotAgent, size);
        Array.Resize(ref _slotX, size);
        Array.Resize(ref _slotZ, size);
        Array.Resize(ref _slotRadius, size);
        Array.Resize(ref _settledSlots, size);
        Array.Resize(ref _settledBefore, size + 1);
        Array.Resize(ref _slotWalking, size);
        Array.Resize(ref _slotPushX, size);
        Array.Resize(ref _slotPushZ, size);
    }

    private int AddBody(Transform transform, float radius)
    {
        int n = _bodyCount++;
        if (n == _bodies.Length)
        {
            int size = n * 2;
            Array.Resize(ref _bodies, size);
            Array.Resize(ref _listSlot, size);
            Array.Resize(ref _agentTransforms, size);
            Array.Resize(ref _pushes, size);
            Array.Resize(ref _settled, size);
            Array.Resize(ref _walking, size);
            Array.Resize(ref _members, size);
        }
        var position = transform.Position;
        var scale = Vector3.Abs(transform.LossyScale);
        float r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        _bodies[n] = new NavBody { Position = position, Next = position, Radius = r, Reach = r };
        return n;
    }
}
