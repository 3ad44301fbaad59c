using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Navigation;

/// <summary>Moves every live agent once a frame, in scaled time.</summary>
public sealed partial class NavigationSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();

    internal NavigationSystem(GameRuntime runtime) => _runtime = runtime;

    public int AgentCount => _agents.Count;
    public IReadOnlyList<NavMeshObstacle> Obstacles => _obstacles;

    internal void Register(NavMeshAgent agent)
    {
        agent.SystemIndex = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int index = agent.SystemIndex;
        if (index < 0 || index >= _agents.Count || _agents[index] != agent) return;
        int last = _agents.Count - 1;
        _agents[index] = _agents[last];
        _agents[index].SystemIndex = index;
        _agents.RemoveAt(last);
        agent.SystemIndex = -1;
    }

    internal void RegisterObstacle(NavMeshObstacle obstacle) => _obstacles.Add(obstacle);
    internal void UnregisterObstacle(NavMeshObstacle obstacle) => _obstacles.Remove(obstacle);

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.IsLive()) continue;
            MoveAgent(agent, dt);
        }
    }

    private static void MoveAgent(NavMeshAgent agent, float dt)
    {
        var t = agent.Transform;
        var position = t.Position;
        Vector3 desired = Vector3.Zero;
        if (!agent.IsStopped && agent.HasDestination)
        {
            var toTarget = agent.Destination - position;
            toTarget.Y = 0f;
            float distance = toTarget.Length();
            if (distance > agent.StoppingDistance)
            {
                // Brake in time to stop at the destination rather than overshoot it.
                float brakeSpeed = MathF.Sqrt(2f * MathF.Max(agent.Acceleration, 0.01f) * (distance - agent.StoppingDistance));
                desired = toTarget / distance * MathF.Min(agent.Speed, brakeSpeed);
            }
        }
        var change = desired - agent.Velocity;
        float maxChange = MathF.Max(agent.Acceleration, 0f) * dt;
        if (change.Length() > maxChange && maxChange > 0f) change = Vector3.Normalize(change) * maxChange;
        agent.Velocity += change;
        if (agent.Velocity.LengthSquared() < 1e-10f)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }
        t.Position = position + agent.Velocity * dt;
        var flat = new Vector3(agent.Velocity.X, 0f, agent.Velocity.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var target = MathUtil.LookRotation(flat, Vector3.UnitY);
            float maxTurn = agent.AngularSpeed * MathUtil.Deg2Rad * dt;
            t.Rotation = RotateToward(t.Rotation, target, maxTurn);
        }
    }

    private static Quaternion RotateToward(Quaternion from, Quaternion to, float maxRadians)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, to));
        float angle = 2f * MathF.Acos(MathF.Min(1f, dot));
        if (angle <= maxRadians || angle < 1e-5f) return to;
        return Quaternion.Slerp(from, to, maxRadians / angle);
    }
}
