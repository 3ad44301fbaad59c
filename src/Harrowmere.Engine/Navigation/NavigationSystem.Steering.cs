using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Navigation;

// Each agent's own wish: accelerate toward the destination, brake in time to stop at it, turn to face its way.
public sealed partial class NavigationSystem
{
    // How far beyond touching an obstacle ahead starts to bend an agent's path around it.
    private const float ObstacleLookAhead = 0.6f;

    // How close, and how squarely ahead (cosine), another agent must be for this one to wait behind it.
    private const float QueueGap = 0.05f;
    private const float QueueCone = 0.7f;

    private float _frameDelta;

    private void Steer(int i, float dt)
    {
        // The velocity is written straight into the agent's row: nothing reads it again before the frame ends.
        ref var motion = ref _states[_listSlot[i]];
        var position = _bodies[i].Position;
        var desired = Vector3.Zero;
        _settled[i] = true;
        _walking[i] = false;
        if (!motion.IsStopped && motion.HasDestination)
        {
            var toTarget = motion.Destination - position;
            toTarget.Y = 0f;
            float distance = toTarget.Length();
            if (distance > motion.StoppingDistance)
            {
                _walking[i] = true;
                // Brake in time to stop at the destination rather than overshoot it.
                float brakeSpeed = MathF.Sqrt(2f * MathF.Max(motion.Acceleration, 0.01f) * (distance - motion.StoppingDistance));
                desired = toTarget / distance * MathF.Min(MathF.Max(motion.Speed, 0f), brakeSpeed);
                desired = AroundObstacles(i, desired);
                desired = BehindOthers(i, desired, out bool queued);
                _settled[i] = queued;
            }
        }
        var change = desired - motion.Velocity;
        change.Y = 0f;
        float maxChange = MathF.Max(motion.Acceleration, 0f) * dt;
        if (change.LengthSquared() > maxChange * maxChange) change = maxChange > 0f ? Vector3.Normalize(change) * maxChange : Vector3.Zero;
        motion.Velocity += change;
        if (motion.Velocity.LengthSquared() < 1e-10f) motion.Velocity = Vector3.Zero;
        _bodies[i].Next = position + motion.Velocity * dt;
    }

    /// <summary>Bends the wished velocity along the side of an obstacle that stands in the way, keeping its speed.</summary>
    private Vector3 AroundObstacles(int i, Vector3 desired)
    {
        if (_bodyCount == _agentCount) return desired;
        var position = _bodies[i].Position;
        float speed = desired.Length();
        var heading = desired / speed;
        float reachAll = _bodies[i].Radius + _largestObstacle + ObstacleLookAhead;
        if (!_obstacleGrid.CellsCovering(position.X - reachAll, position.Z - reachAll, position.X + reachAll, position.Z + reachAll, out int x0, out int z0, out int x1, out int z1)) return desired;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                foreach (int o in _obstacleGrid.Cell(x, z))
                {
                    var offset = _bodies[o].Position - position;
                    offset.Y = 0f;
                    float reach = _bodies[i].Radius + _bodies[o].Radius + ObstacleLookAhead;
                    float distanceSquared = offset.LengthSquared();
                    if (distanceSquared > reach * reach || distanceSquared < 1e-8f || Vector3.Dot(offset, heading) <= 0f) continue;
                    // An obstacle met in several cells bends the path once, in the cell of its centre.
                    if (_obstacleGrid.Column(_bodies[o].Position.X) != x || _obstacleGrid.Row(_bodies[o].Position.Z) != z) continue;
                    // Slide past on the side the agent already leans to (the right when head-on).
                    var side = new Vector3(offset.Z, 0f, -offset.X);
                    if (Vector3.Dot(side, heading) < 0f) side = -side;
                    var away = offset / MathF.Sqrt(distanceSquared);
                    heading -= away * Vector3.Dot(heading, away);
                    heading += Vector3.Normalize(side) * 0.5f;
                    heading = heading.LengthSquared() < 1e-8f ? Vector3.Normalize(side) : Vector3.Normalize(heading);
                }
            }
        }
        return heading * speed;
    }

    /// <summary>
    /// Waits behind settled agents just in front (arrived, stopped, or waiting themselves) instead of pressing
    /// into them, so a crowd at a shared destination packs up from the front back rather than squeezing
    /// through itself. <paramref name="queued"/> tells whether this agent now waits too.
    /// </summary>
    private Vector3 BehindOthers(int i, Vector3 desired, out bool queued)
    {
        queued = false;
        ref var body = ref _bodies[i];
        float speed = desired.Length();
        var heading = desired / speed;
        float limit = speed;
        var p = body.Position;
        float reachAll = body.Radius + _largestAgent + QueueGap;
        if (!_agentGrid.CellsCovering(p.X - reachAll, p.Z - reachAll, p.X + reachAll, p.Z + reachAll, out int x0, out int z0, out int x1, out int z1)) return desired;
        var starts = _agentGrid.CellStarts;
        int columns = _agentGrid.Columns;
        // The cells of a row follow each other in the slots, and only settled agents are looked at: those of a
        // row's run are a run of the settled list, and in a walking crowd there are none.
        bool anySettled = _settledBefore[_agentGrid.Items.Length] > 0;
        for (int z = z0; anySettled && z <= z1; z++)
        {
            int from = _settledBefore[starts[z * columns + x0]], to = _settledBefore[starts[z * columns + x1 + 1]];
            for (int s = from; s < to; s++)
            {
                int k = _settledSlots[s];
                int j = _slotAgent[k];
                if (j == i) continue;
                ref var other = ref _bodies[j];
                var offset = other.Position - p;
                offset.Y = 0f;
                float contact = body.Radius + other.Radius;
                float distanceSquared = offset.LengthSquared();
                if (distanceSquared > (contact + QueueGap) * (contact + QueueGap) || distanceSquared < 1e-10f) continue;
                float distance = MathF.Sqrt(distanceSquared);
                if (Vector3.Dot(offset, heading) < QueueCone * distance) continue;
                limit = MathF.Min(limit, MathF.Max(0f, distance - contact) / _frameDelta);
            }
        }
        queued = limit < speed * 0.05f;
        return heading * limit;
    }

    private void Apply(int i, float dt)
    {
        ref var motion = ref _states[_listSlot[i]];
        motion.Settled = _settled[i];
        var t = _agentTransforms[i];
        var position = _bodies[i].Next;
        bool moved = position != _bodies[i].Position;
        var flat = new Vector3(motion.Velocity.X, 0f, motion.Velocity.Z);
        if (flat.LengthSquared() <= 1e-6f)
        {
            if (moved) t.Position = position;
            return;
        }
        var target = MathUtil.LookRotation(flat, Vector3.UnitY);
        float maxTurn = motion.AngularSpeed * MathUtil.Deg2Rad * dt;
        // Moving does not turn the object, so its rotation may be read first; one notice reaches the children.
        var rotation = RotateToward(t.Rotation, target, maxTurn);
        if (moved) t.SetPositionAndRotation(position, rotation);
        else t.Rotation = rotation;
    }

    // The turn allowance that the facing cosine below was last worked out for: a crowd shares one, frame after frame.
    private float _facingFor = float.NaN, _facingCosine = 1f;

    private Quaternion RotateToward(Quaternion from, Quaternion to, float maxRadians)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, to));
        // Facing its way, or nearly, as a walker mostly is: the turn would come out within the allowance.
        if (maxRadians != _facingFor)
        {
            _facingFor = maxRadians;
            _facingCosine = FacingCosine(maxRadians);
        }
        if (dot >= _facingCosine) return to;
        float angle = 2f * MathF.Acos(MathF.Min(1f, dot));
        if (angle <= maxRadians || angle < 1e-5f) return to;
        return Quaternion.Slerp(from, to, maxRadians / angle);
    }

    /// <summary>
    /// The least |from · to| at which the angle between two rotations, worked out as in <see cref="RotateToward"/>,
    /// is sure to come out within <paramref name="maxRadians"/>: the cosine of half of a turn a ten-thousandth
    /// short of it, rounded up. That margin lies far beyond any rounding of the angle, so the quick test never
    /// decides otherwise than the angle would. 1 (facing exactly) for no allowance or one of a radian or more.
    /// </summary>
    internal static float FacingCosine(float maxRadians)
    {
        if (!(maxRadians > 0f && maxRadians < 1f)) return 1f;
        double cosine = Math.Cos(maxRadians * 0.5 * (1 - 1e-4));
        float rounded = (float)cosine;
        return rounded < cosine ? MathF.BitIncrement(rounded) : rounded;
    }
}
