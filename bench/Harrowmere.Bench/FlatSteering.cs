using System.Diagnostics;
using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Bench;

/// <summary>
/// The steering of the navigation agents for N zombies on plain arrays: toward the trench at up to their speed,
/// braking to stop, acceleration-limited, then turned to face their way. The baseline an object model is held to.
/// </summary>
public static class FlatSteering
{
    /// <param name="keepWalking">Put one that comes near the trench back at the far line, as the walking crowd is.</param>
    public static StepTimes Measure(int n, int frames, float frame, bool keepWalking = false)
    {
        var random = new Random(n);
        var position = new Vector3[n];
        var velocity = new Vector3[n];
        var rotation = new Quaternion[n];
        var speed = new float[n];
        for (int i = 0; i < n; i++)
        {
            position[i] = new Vector3((float)random.NextDouble() * 50f - 25f, 0f, 2f + (float)random.NextDouble() * 58f);
            rotation[i] = Quaternion.Identity;
            speed[i] = 0.8f + (float)random.NextDouble() * 1.6f;
        }
        var target = new Vector3(0f, 0f, 0.9f);
        const float acceleration = 50f, stopping = 0.2f;
        float turn = 240f * MathF.PI / 180f * frame;
        var times = new StepTimes(frames);
        for (int f = 0; f < frames + 30; f++)
        {
            long started = Stopwatch.GetTimestamp();
            for (int i = 0; i < n; i++)
            {
                var toTarget = target - position[i];
                toTarget.Y = 0f;
                float distance = toTarget.Length();
                var desired = Vector3.Zero;
                if (distance > stopping)
                {
                    float brake = MathF.Sqrt(2f * acceleration * (distance - stopping));
                    desired = toTarget / distance * MathF.Min(speed[i], brake);
                }
                var change = desired - velocity[i];
                float maxChange = acceleration * frame;
                if (change.LengthSquared() > maxChange * maxChange) change = Vector3.Normalize(change) * maxChange;
                velocity[i] += change;
                position[i] += velocity[i] * frame;
                if (keepWalking && position[i].Z < WalkingCrowd.NearLine) position[i].Z = WalkingCrowd.FarLine;
                var flat = new Vector3(velocity[i].X, 0f, velocity[i].Z);
                if (flat.LengthSquared() <= 1e-6f) continue;
                var want = MathUtil.LookRotation(flat, Vector3.UnitY);
                float dot = MathF.Abs(Quaternion.Dot(rotation[i], want));
                float angle = 2f * MathF.Acos(MathF.Min(1f, dot));
                rotation[i] = angle <= turn || angle < 1e-5f ? want : Quaternion.Slerp(rotation[i], want, turn / angle);
            }
            // The first frames warm the loop up.
            if (f >= 30) times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        return times;
    }
}
