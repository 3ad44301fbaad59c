/*
 * Tests where an emitter is taken to have been at a past time. Two tests feed EmitterTrail by hand
 * and ask it for positions between and outside its notes. The last flies a looping smoke effect
 * through a scene and reads the puffs back from the batches SceneCollector fills.
 */
using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class EmitterTrailTests
{
    [Fact]
    public void RemembersWhereTheEmitterWasBetweenNotes()
    {
        var trail = new EmitterTrail();
        trail.Record(0f, new Vector3(0, 0, 0));
        trail.Record(1f, new Vector3(10, 0, 0));
        trail.Record(2f, new Vector3(10, 0, 10));

        // Half way in time between two notes gives half way in space: x goes from 0 to 10, so 5.
        Assert.Equal(new Vector3(5, 0, 0), trail.PositionAt(0.5f, new Vector3(99)));
        Assert.Equal(new Vector3(10, 0, 5), trail.PositionAt(1.5f, new Vector3(99)));
        Assert.Equal(new Vector3(99), trail.PositionAt(2.5f, new Vector3(99))); // newer than every note: where it is now
        Assert.Equal(Vector3.Zero, trail.PositionAt(-3f, new Vector3(99))); // older than every note: the oldest
    }

    [Fact]
    public void ARestartedEffectForgetsItsOldPath()
    {
        var trail = new EmitterTrail();
        trail.Record(0f, new Vector3(0, 0, 0));
        trail.Record(2f, new Vector3(20, 0, 0));
        // The time falls from 2 back to 0.1, which marks the restart. With the old notes kept,
        // time 0 would give the origin instead of 50.
        trail.Record(0.1f, new Vector3(50, 0, 0));
        Assert.Equal(new Vector3(50, 0, 0), trail.PositionAt(0f, new Vector3(60, 0, 0)));
    }

    [Fact]
    public void AMovingSmokeEffectLeavesItsPuffsBehind()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var missile = new GameObject("Missile");
        missile.Transform.Position = new Vector3(-10, 3, 20);
        var smoke = missile.AddComponent<ParticleEffect>();
        smoke.Kind = ParticleKind.Smoke;
        smoke.Loop = true;
        smoke.Play();
        var collector = new SceneCollector();
        for (int i = 0; i < 45; i++)
        {
            f.Frames(1);
            missile.Transform.Position += new Vector3(0.5f, 0, 0);
            collector.Collect(f.Runtime, 1280, 720);
        }

        // M14 is each transform's x translation, the axis of flight.
        var puffs = collector.Queue.Batches.SelectMany(b => b.Transforms.Take(b.Count)).Select(m => m.M14).ToList();
        Assert.True(puffs.Count > 10);
        // Spread along the 22 m flown, not gathered at the missile.
        Assert.True(puffs.Max() - puffs.Min() > 10, $"puffs between x = {puffs.Min()} and {puffs.Max()}");
        // The missile ends at -10 + 45 * 0.5 = 12.5, so some puff must lie below 2.5.
        Assert.True(puffs.Min() < missile.Transform.Position.X - 10);
    }
}
