using System.Numerics;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Where a particle effect has been over its last seconds, so that smoke stays in the air where it was given off
/// while its emitter (a missile, a burning wreck being towed) moves on.
/// </summary>
public sealed class EmitterTrail
{
    private const int Capacity = 128;

    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly float[] _ages = new float[Capacity];
    private int _count;
    private int _head;

    /// <summary>The frame this trail was last brought up to date in, so that stale trails can be dropped.</summary>
    public long LastFrame;

    /// <summary>Notes the emitter at an age of its effect; a restarted effect (younger than the last note) starts over.</summary>
    public void Record(float age, Vector3 position)
    {
        if (_count > 0)
        {
            float last = _ages[(_head - 1 + Capacity) % Capacity];
            if (age < last) _count = 0;
            else if (age - last < 1f / 60f) return;
        }
        _positions[_head] = position;
        _ages[_head] = age;
        _head = (_head + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    /// <summary>Where the emitter was at <paramref name="age"/>: between the two nearest notes, or the oldest one before them.</summary>
    public Vector3 PositionAt(float age, Vector3 now)
    {
        if (_count == 0) return now;
        int newest = (_head - 1 + Capacity) % Capacity;
        if (age >= _ages[newest]) return now;
        for (int n = 1; n < _count; n++)
        {
            int older = (newest - n + Capacity) % Capacity;
            if (_ages[older] > age) continue;
            int newer = (older + 1) % Capacity;
            float span = _ages[newer] - _ages[older];
            float t = span > 1e-6f ? (age - _ages[older]) / span : 0f;
            return Vector3.Lerp(_positions[older], _positions[newer], t);
        }
        return _positions[(newest - _count + 1 + Capacity) % Capacity];
    }
}
