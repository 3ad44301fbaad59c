using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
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
        SeparateAgents();
        for (int i = 0; i < _agentCount; i++)
        {
            if (!_walking[i]) continue;
            PushOffObstacles(i);
            var push = _pushes[i] * Relaxation;
            float limit = PushLimit(_states[_listSlot[i]].Speed) * dt;
            float length = push.Length();
            if (length > limit) push *= limit / length;
            _bodies[i].Next += push;
        }
    }

    private static float PushLimit(float speed) => MathF.Max(1f, speed) * PushSpeedFactor;

    /// <summary>Whether pairs are looked for eight at a time (where the processor can); both ways meet the same pairs.</summary>
    internal bool LooksEightAtATime { get; set; } = Avx2.IsSupported;

    // The first look at a pair lets it through a little beyond touching, so rounding there never turns away a
    // pair that the exact test keeps.
    private const float LookWidening = 1.0001f;

    // Nearer than this (squared), two agents stand on one spot and have no offset to part along.
    private const float OneSpot = 1e-10f;

    /// <summary>
    /// Meets every pair of agents in the same or neighbouring cells of the agent grid once: each agent in turn,
    /// in cell order, with those after it in its cell and the cell to the right (one run of slots), then with
    /// the three cells below (another). The cells are at least as wide as two radii and a frame's walk, so no
    /// pair that can touch is missed. Each agent meets its pairs in the same order every time, so its push adds
    /// up the same way.
    /// </summary>
    private void SeparateAgents()
    {
        int count = _agentGrid.Items.Length;
        for (int k = 0; k < count; k++)
        {
            int i = _slotAgent[k];
            var next = _bodies[i].Next;
            _slotX[k] = next.X;
            _slotZ[k] = next.Z;
            _slotWalking[k] = _walking[i] ? -1 : 0;
            _slotPushX[k] = 0f;
            _slotPushZ[k] = 0f;
        }
        if (LooksEightAtATime)
        {
            // Found first, all in the order they are met; the pushes then add up in that order.
            FindTouchingPairs();
            ShareOverlaps();
            AddUpPushes();
        }
        else
        {
            SeparateOneAtATime();
        }
        // Pushes stay on the ground: their height is the zero every pair adds to it.
        for (int k = 0; k < count; k++) _pushes[_slotAgent[k]] = new Vector3(_slotPushX[k], 0f, _slotPushZ[k]);
    }

    private void SeparateOneAtATime()
    {
        var starts = _agentGrid.CellStarts;
        int columns = _agentGrid.Columns, rows = _agentGrid.Rows;
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                int c = z * columns + x;
                int start = starts[c], end = starts[c + 1];
                if (start == end) continue;
                int sideEnd = x + 1 < columns ? starts[c + 2] : end;
                int belowStart = 0, belowEnd = 0;
                if (z + 1 < rows)
                {
                    belowStart = starts[x > 0 ? c + columns - 1 : c + columns];
                    belowEnd = starts[x + 1 < columns ? c + columns + 2 : c + columns + 1];
                }
                for (int a = start; a < end; a++)
                {
                    SeparateFrom(a, a + 1, sideEnd);
                    SeparateFrom(a, belowStart, belowEnd);
                }
            }
        }
    }

    /// <summary>Keeps the agent in slot <paramref name="a"/> apart from those in slots <paramref name="from"/> up to <paramref name="to"/>.</summary>
    private void SeparateFrom(int a, int from, int to)
    {
        if (from >= to) return;
        float ax = _slotX[a], az = _slotZ[a], ar = _slotRadius[a];
        int aWalks = _slotWalking[a];
        for (int b = from; b < to; b++)
        {
            if ((aWalks | _slotWalking[b]) == 0) continue;
            float dx = ax - _slotX[b], dz = az - _slotZ[b], reach = ar + _slotRadius[b];
            if (dx * dx + dz * dz > reach * reach * LookWidening) continue;
            SeparatePair(a, b);
        }
    }

    /// <summary>Eases the agents in slots <paramref name="a"/> and <paramref name="b"/> apart if they overlap.</summary>
    private void SeparatePair(int a, int b)
    {
        float reach = _slotRadius[a] + _slotRadius[b];
        var offset = new Vector3(_slotX[a] - _slotX[b], 0f, _slotZ[a] - _slotZ[b]);
        float distanceSquared = offset.LengthSquared();
        bool aWalks = _slotWalking[a] != 0, bWalks = _slotWalking[b] != 0;
        if (distanceSquared >= reach * reach || !(aWalks || bWalks)) return;
        // Two on one spot part along a direction made from which agents they are.
        var away = distanceSquared > OneSpot ? offset / MathF.Sqrt(distanceSquared) : Apart(offset, distanceSquared, _slotAgent[a], _slotAgent[b]);
        var overlap = away * (reach - MathF.Sqrt(distanceSquared));
        if (aWalks && bWalks)
        {
            var share = overlap * 0.5f;
            _slotPushX[a] += share.X;
            _slotPushZ[a] += share.Z;
            _slotPushX[b] -= share.X;
            _slotPushZ[b] -= share.Z;
        }
        else if (aWalks)
        {
            var whole = overlap / Relaxation;
            _slotPushX[a] += whole.X;
            _slotPushZ[a] += whole.Z;
        }
        else
        {
            var whole = overlap / Relaxation;
            _slotPushX[b] -= whole.X;
            _slotPushZ[b] -= whole.Z;
        }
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
        if (distanceSquared > OneSpot) return offset / MathF.Sqrt(distanceSquared);
        float angle = (i * 7919 + j * 104729) % 6283 * 0.001f;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
