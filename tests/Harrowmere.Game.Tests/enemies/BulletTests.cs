/*
 * Checks how a fired shot flies, deviates, expires and explodes. A template from ShotTemplate is
 * instantiated and the fixture then advances the game by frames or seconds, after which position,
 * heading and destruction are read. The timing tests look shortly before and shortly after a
 * deadline, so they tolerate frame steps but pin a shot's lifetime at about 2 seconds.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Enemies;

namespace Harrowmere.Game.Tests.Enemies;

public sealed class BulletTests : IDisposable
{
    private readonly CombatFixture _f = new(seed: 7);

    public void Dispose() => _f.Dispose();

    private static GameObject ShotTemplate(float stability, int speed = 50, bool explosive = false, GameObject blast = null)
    {
        var shot = CombatFixture.Template("Shot", "Bullet");
        var bullet = shot.AddComponent<Bullet>();
        bullet.Stability = stability;
        bullet.Speed = speed;
        bullet.Explosive = explosive;
        bullet.ExplosionPrefab = blast;
        return shot;
    }

    /// <summary>
    /// Gives the angle in degrees around the vertical axis: 0 along +Z, positive towards +X.
    /// </summary>
    private static float Heading(GameObject shot)
    {
        var f = shot.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void A_shot_without_stability_flies_exactly_along_the_muzzle()
    {
        var shot = GameObject.Instantiate(ShotTemplate(0f), new Vector3(0, 1, 0), Quaternion.Identity);
        _f.Frames(30);
        var p = shot.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        // Distance is speed times elapsed time. X and Y must keep their starting values, so the
        // shot neither drifts nor drops.
        Assert.Equal(50f * 30 * _f.Frame, p.Z, 1);
    }

    [Fact]
    public void Deviation_stays_within_the_stability_either_way_and_uses_its_range()
    {
        var template = ShotTemplate(4f, speed: 0);
        var shots = new List<GameObject>();
        for (int i = 0; i < 300; i++) shots.Add(GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        _f.Frames(1);

        float min = float.MaxValue, max = float.MinValue;
        foreach (var s in shots)
        {
            float h = Heading(s);
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
            Assert.Equal(0f, s.Transform.Forward.Y, 4);
        }
        // The outer limits prove that no shot exceeds 4 degrees, with a little room for rounding.
        // The inner ones prove that the range is used: if headings are spread evenly, the chance
        // that 300 shots all miss the last half degree on one side is about 4 in a billion.
        Assert.InRange(min, -4.0001f, -3.5f);
        Assert.InRange(max, 3.5f, 4.0001f);
    }

    [Fact]
    public void A_shot_expires_after_its_lifetime()
    {
        var shot = GameObject.Instantiate(ShotTemplate(0f), Vector3.Zero, Quaternion.Identity);
        _f.Seconds(1.95);
        Assert.False(shot.IsDestroyed);
        _f.Seconds(0.1);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void An_explosive_shot_that_times_out_bursts_where_it_is_and_the_blast_goes_5_seconds_later()
    {
        var blastTemplate = CombatFixture.Template("Blast");
        var shot = GameObject.Instantiate(ShotTemplate(0f, speed: 10, explosive: true, blast: blastTemplate), Vector3.Zero, Quaternion.Identity);
        _f.Seconds(2.05);
        Assert.True(shot.IsDestroyed);

        var blast = GameObject.Find("Blast(Clone)");
        Assert.NotNull(blast);
        // At 10 units per second for 2 seconds the shot ends near 20; half a unit either way
        // allows for 0.05 seconds of flight.
        Assert.InRange(blast.Transform.Position.Z, 19.5f, 20.5f);
        Assert.Equal(Quaternion.Identity, blast.Transform.Rotation);

        // The burst happens about 2 seconds in, so the blast is due to go at about 7. This step
        // reaches 6.95 seconds and the next one 7.15.
        _f.Seconds(4.9);
        Assert.False(blast.IsDestroyed);
        _f.Seconds(0.2);
        Assert.True(blast.IsDestroyed);
    }

    [Fact]
    public void A_plain_shot_leaves_no_blast()
    {
        var blastTemplate = CombatFixture.Template("Blast");
        // The blast template is set but Explosive stays false, which shows that the flag decides
        // and not the presence of a template.
        var bullet = ShotTemplate(0f, blast: blastTemplate);
        var shot = GameObject.Instantiate(bullet, Vector3.Zero, Quaternion.Identity);
        _f.Seconds(2.1);
        Assert.True(shot.IsDestroyed);
        Assert.Null(GameObject.Find("Blast(Clone)"));
    }
}
