/*
 * Spawns coloured boxes and balls that the physics then moves. Update counts scaled game time down
 * and calls Drop once for each interval that has passed; Drop builds one complete object and
 * schedules its destruction, so no list of live items is kept.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Demo;

/// <summary>Drops a box or a ball from the sky every <see cref="Interval"/> seconds and clears each away after a while.</summary>
public sealed class DemoDropper : Behaviour
{
    public float Interval = 0.35f;
    public float Lifetime = 9f;

    private float _untilNext;
    private int _dropped;

    public int Dropped => _dropped;

    protected override void Update()
    {
        _untilNext -= Time.deltaTime;
        // Catches up after a long frame: a first frame of 0.8 s drops at -0.8, -0.45 and -0.1,
        // leaving 0.25. Interval must be above zero, or this loop never ends.
        while (_untilNext <= 0f)
        {
            _untilNext += Interval;
            Drop();
        }
    }

    private void Drop()
    {
        // Even counts give boxes and odd ones balls: Crate0, Ball1, Crate2.
        bool ball = _dropped % 2 == 1;
        var item = new GameObject((ball ? "Ball" : "Crate") + _dropped++);
        float size = Rng.Range(0.5f, 1.1f);
        item.Transform.Position = new Vector3(Rng.Range(-5f, 5f), Rng.Range(8f, 12f), Rng.Range(4f, 14f));
        item.Transform.LocalScale = new Vector3(size);
        item.Transform.EulerAngles = new Vector3(0f, Rng.Range(0f, 90f), 0f);

        var renderer = item.AddComponent<MeshRenderer>();
        renderer.Shape = ball ? PrimitiveShape.Sphere : PrimitiveShape.Box;
        renderer.Material = new Material(new Color(Rng.Range(0.2f, 0.95f), Rng.Range(0.2f, 0.6f), Rng.Range(0.3f, 0.95f)));
        if (ball) item.AddComponent<SphereCollider>();
        else item.AddComponent<BoxCollider>();

        var body = item.AddComponent<Rigidbody>();
        body.Bounciness = ball ? 0.7f : 0.45f;
        body.Velocity = new Vector3(Rng.Range(-1f, 1f), 0f, Rng.Range(-1f, 1f));
        Destroy(item, Lifetime);
    }
}
