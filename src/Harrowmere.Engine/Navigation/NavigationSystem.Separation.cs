using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Navigation;

// Keeping apart: two walking agents that overlap share the way out; a walking agent takes all of it from an
// agent that stands (arrived, stopped or without a destination) or an obstacle. Standing agents are never
// pushed. Only part of an overlap is undone per frame and the push is capped, so a dense crowd settles
// instead of bursting outward.
public sealed partial class NavigationSystem
{
    // Share of an overlap undone in one frame.
    private const float Relaxation = 0.8f;

    // The push an agent may get per second, as a multiple of its own speed (at least 1 m/s).
    private const float PushSpeedFactor = 1.5f;

    private void Separate(float dt)
    {
        for (int i = 0; i < _agentCount; i++) _pushes[i] = Vector3.Zero;
        SeparateAgents();
        for (int i = 0; i < _agentCount; i++)
        {
            if (!_walking[i]) continue;
            PushOffObstacles(i);
            var push = _pushes[i] * Relaxation;
            float limit = PushLimit(_liveAgents[i]) * dt;
            float length = push.Length();
            if (length > limit) push *= limit / length;
            _bodies[i].Next += push;
        }
    }

    private static float PushLimit(NavMeshAgent agent) => MathF.Max(1f, agent.Speed) * PushSpeedFactor;

    private void SeparateAgents()
    {
        var visitor = new AgentPairs { System = this };
        _agentGrid.VisitNeighbourPairs(ref visitor);
    }

    private struct AgentPairs : ICellPairVisitor
    {
        public NavigationSystem System;
        public void Visit(int x, int z, int a, int b) => System.SeparatePair(x, z, a, b);
    }

    private void SeparatePair(int x, int z, int i, int j)
    {
        ref var bi = ref _bodies[i];
        ref var bj = ref _bodies[j];
        float reach = bi.Radius + bj.Radius;
        var offset = bi.Next - bj.Next;
        offset.Y = 0f;
        float distanceSquared = offset.LengthSquared();
        bool iWalks = _walking[i], jWalks = _walking[j];
        if (distanceSquared >= reach * reach || !(iWalks || jWalks)) return;
        var overlap = Apart(offset, distanceSquared, i, j) * (reach - MathF.Sqrt(distanceSquared));
        if (iWalks && jWalks)
        {
            _pushes[i] += overlap * 0.5f;
            _pushes[j] -= overlap * 0.5f;
        }
        else if (iWalks) _pushes[i] += overlap / Relaxation;
        else _pushes[j] -= overlap / Relaxation;
    }

    private void PushOffObstacles(int i)
    {
        ref var body = ref _bodies[i];
        var p = body.Next;
        float reachAll = body.Radius + _largestObstacle;
        if (!_obstacleGrid.CellsCovering(p.X - reachAll, p.Z - reachAll, p.X + reachAll, p.Z + reachAll, out int x0, out int z0, out int x1, out int z1)) return;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                foreach (int o in _obstacleGrid.Cell(x, z))
                {
                    ref var obstacle = ref _bodies[o];
                    // Each obstacle is looked at once, in the cell of its centre.
                    if (_obstacleGrid.Column(obstacle.Position.X) != x || _obstacleGrid.Row(obstacle.Position.Z) != z) continue;
                    float reach = body.Radius + obstacle.Radius;
                    var offset = p - obstacle.Position;
                    offset.Y = 0f;
                    float distanceSquared = offset.LengthSquared();
                    if (distanceSquared >= reach * reach) continue;
                    // Obstacles do not give way, so the agent takes the whole overlap (before relaxation).
                    _pushes[i] += Apart(offset, distanceSquared, i, o) * ((reach - MathF.Sqrt(distanceSquared)) / Relaxation);
                }
            }
        }
    }

    /// <summary>Unit direction from the second body to the first; two bodies on one spot part along a fixed, index-based direction.</summary>
    private static Vector3 Apart(Vector3 offset, float distanceSquared, int i, int j)
    {
        if (distanceSquared > 1e-10f) return offset / MathF.Sqrt(distanceSquared);
        float angle = (i * 7919 + j * 104729) % 6283 * 0.001f;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
