/*
 * Sends real shots, blasts and a trench trigger at enemies and reads the energy, hit count and
 * surviving objects afterwards. ShotKit supplies shot and blast templates, and the fixture's
 * frames drive the physics that reports the contacts. Contacts change energy at once, while death
 * and payment wait for the enemy's own frame step, which is why some tests run one more frame
 * before looking at coins. ShotsHit, the coins and the kill count are static, and tests compare
 * them as absolute numbers.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Enemies;

/// <summary>Shots, the trench and blasts meeting enemies through the physics world.</summary>
public sealed class HitTests : IDisposable
{
    private readonly CombatFixture _f = new(seed: 5);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Height at which a shot overlaps an enemy standing at the origin, so it hits without having
    /// to travel.
    /// </summary>
    private static readonly Vector3 Chest = new(0, 1.2f, 0);

    [Fact]
    public void A_shot_takes_its_damage_counts_a_hit_and_ends_at_its_first_enemy()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 10));
        _f.Frames(1);
        var shot = ShotKit.Fire(ShotKit.Shot(damage: 3), Chest);
        _f.Frames(1);

        Assert.Equal(7, enemy.Energy);
        Assert.Equal(1, STATICS.ShotsHit);
        Assert.True(shot.IsDestroyed);
        Assert.True(enemy.GetComponent<Harrowmere.Engine.Audio.AudioSource>().IsPlaying);
        Assert.NotNull(enemy.Transform.Find("Blood(Clone)"));
    }

    [Fact]
    public void A_piercing_shot_goes_through_two_enemies_and_hurts_both()
    {
        var near = EnemyKit.Spawn(EnemyKit.Template(energy: 10), new Vector3(0, 0, 5));
        var far = EnemyKit.Spawn(EnemyKit.Template(energy: 10), new Vector3(0, 0, 10));
        _f.Frames(1);
        var shot = ShotKit.Fire(ShotKit.Shot(damage: 4, multiKill: true, speed: 30), new Vector3(0, 1.2f, 0));
        // At speed 30 the shot covers 18 units in 0.6 seconds, past both enemies at 5 and 10.
        _f.Seconds(0.6);

        Assert.Equal(6, near.Energy);
        Assert.Equal(6, far.Energy);
        Assert.Equal(2, STATICS.ShotsHit);
        // The message is logged once per enemy pierced, the first one included.
        Assert.Equal(2, _f.LogCount("Multi Kill!"));
        Assert.False(shot.IsDestroyed);
    }

    [Fact]
    public void An_ordinary_shot_stops_at_the_first_of_two_enemies_in_line()
    {
        var near = EnemyKit.Spawn(EnemyKit.Template(energy: 10), new Vector3(0, 0, 5));
        var far = EnemyKit.Spawn(EnemyKit.Template(energy: 10), new Vector3(0, 0, 10));
        _f.Frames(1);
        // Same line-up and speed as for the piercing shot, so only the missing multiKill flag can
        // spare the far enemy.
        ShotKit.Fire(ShotKit.Shot(damage: 4, speed: 30), new Vector3(0, 1.2f, 0));
        _f.Seconds(0.6);

        Assert.Equal(6, near.Energy);
        Assert.Equal(10, far.Energy);
    }

    [Fact]
    public void Two_shots_after_the_energy_is_gone_both_count_but_the_enemy_pays_once()
    {
        STATICS.PLAYERCOINS = 0;
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 2, killedPoint: 7));
        _f.Frames(1);
        // Both shots land in the same frame, before the enemy can act on its spent energy: 2 - 5 -
        // 5 = -8, and both count as hits.
        ShotKit.Fire(ShotKit.Shot(damage: 5), Chest);
        ShotKit.Fire(ShotKit.Shot(damage: 5), Chest);
        _f.Frames(1);
        Assert.Equal(2, STATICS.ShotsHit);
        Assert.Equal(-8, enemy.Energy);
        // The payment comes with the enemy's next frame step and is made once, 7 coins for two
        // fatal hits.
        _f.Frames(1);
        Assert.Equal(7, STATICS.PLAYERCOINS);
        Assert.Equal(1, STATICS.EnemyKilledCount);
    }

    [Fact]
    public void A_dead_body_takes_hits_until_its_collider_goes_off_0_2_seconds_later()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 1));
        _f.Frames(1);
        enemy.Energy = 0;
        _f.Frames(1);
        Assert.False(enemy.IsAlive);

        // The enemy is dead but its collider is still on, so this shot counts and takes the energy
        // from 0 to -2.
        ShotKit.Fire(ShotKit.Shot(damage: 2), Chest);
        _f.Frames(2);
        Assert.Equal(1, STATICS.ShotsHit);
        Assert.Equal(-2, enemy.Energy);

        // With the two frames already run, this passes the 0.2 second mark and the collider is
        // off; the next shot flies through and changes nothing.
        _f.Seconds(0.2);
        ShotKit.Fire(ShotKit.Shot(damage: 2), Chest);
        _f.Frames(2);
        Assert.Equal(1, STATICS.ShotsHit);
        Assert.Equal(-2, enemy.Energy);
        Assert.Equal(1, STATICS.EnemyKilledCount);
    }

    [Fact]
    public void Reaching_the_trench_stops_the_enemy_facing_it_in_a_melee_swing()
    {
        var trench = _f.Object("Trench", new Vector3(0, 0, 0), "Trench");
        var box = trench.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The trigger is 24 wide and reaches 1 unit out from the trench's centre line, so the
        // enemy should halt just about Z = 1 wherever it arrives along X.
        box.Size = new Vector3(24, 2, 2);
        var enemy = EnemyKit.Spawn(EnemyKit.Template(speed: 3f), new Vector3(4, 0, 8));
        _f.Frames(1);
        Assert.True(enemy.GetComponent<NavMeshAgent>().Enabled);
        // A disabled agent is the sign of arrival. The limit of 200 ends the wait if the enemy
        // never gets there.
        Assert.True(_f.RunUntil(() => !enemy.GetComponent<NavMeshAgent>().Enabled, 200));

        var agent = enemy.GetComponent<NavMeshAgent>();
        Assert.True(agent.IsStopped);
        Assert.InRange(enemy.Transform.Position.Z, 0.9f, 1.6f);
        var look = enemy.Transform.Forward;
        // Direction from the enemy to the trench at the origin, flattened to the ground. A dot
        // product above 0.999 allows a turn error of about 2.5 degrees.
        var want = Vector3.Normalize(new Vector3(-enemy.Transform.Position.X, 0, -enemy.Transform.Position.Z));
        Assert.True(Vector3.Dot(look, want) > 0.999f);
        var animator = enemy.GetComponent<Harrowmere.Engine.Animation.Animator>();
        // Any of the three swings will do, as the test does not control the choice; both movement
        // flags must be off.
        Assert.True(animator.GetBool("Melee_01") || animator.GetBool("Melee_02") || animator.GetBool("Melee_03"));
        Assert.False(animator.GetBool("Walk"));
        Assert.False(animator.GetBool("Run"));
    }

    [Fact]
    public void An_enemy_in_a_blast_loses_its_damage_at_every_physics_step_of_half_a_second()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 1000));
        _f.Frames(1);
        var blast = GameObject.Instantiate(ShotKit.Blast(2), new Vector3(0, 0.5f, 0), Quaternion.Identity);
        _f.Seconds(1);
        Assert.True(blast.IsDestroyed);
        // 0.5 s of 0.02 s steps, give or take the step that falls on the blast's last frame.
        Assert.InRange(1000 - enemy.Energy, 2 * 24, 2 * 26);
        // A blast hurts the enemy without adding to the count of shots that hit.
        Assert.Equal(0, STATICS.ShotsHit);
    }

    [Fact]
    public void A_blast_ignores_what_is_not_an_enemy_and_an_explosive_shot_bursts_at_the_enemy()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 100));
        var crate = _f.Object("Crate", new Vector3(1, 0.5f, 0));
        // A collider without an Enemy beside it, for the blast to meet and pass over without
        // failing.
        crate.AddComponent<BoxCollider>();
        _f.Frames(1);

        var template = ShotKit.Shot(damage: 1, speed: 20);
        var bullet = template.GetComponent<Bullet>();
        bullet.Explosive = true;
        bullet.ExplosionPrefab = ShotKit.Blast(1);
        ShotKit.Fire(template, new Vector3(0, 1.2f, -3));
        Assert.True(_f.RunUntil(() => GameObject.Find("Blast(Clone)") != null, 30));
        var blast = GameObject.Find("Blast(Clone)");
        // The shot starts at Z = -3, so a blast within 1 of the enemy shows that it burst on
        // contact and not where it was fired.
        Assert.InRange(blast.Transform.Position.Z, -1f, 1f);
        _f.Seconds(1);
        // One point for the shot itself, plus one for each physics step the blast lasts, 20 to 26
        // of them.
        Assert.InRange(100 - enemy.Energy, 1 + 20, 1 + 26);
    }

    [Fact]
    public void A_shot_entering_a_hit_zone_ends_there_but_passes_over_the_trench()
    {
        var trench = _f.Object("Trench", new Vector3(0, 1, 2), "Trench");
        // The shot crosses this trigger early in its flight, and the tag "Trench" must not end it.
        trench.AddComponent<BoxCollider>().IsTrigger = true;
        var zone = _f.Object("HitZone", new Vector3(0, 0, 10), "hitzone");
        zone.Layer = Layers.Ground;
        var area = zone.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        // A thin slab at ground level covering Z from 8 to 12, so a shot can enter it only by
        // coming down.
        area.Size = new Vector3(10, 0.1f, 4);
        zone.AddComponent<HitDetect>();

        var shot = ShotKit.Fire(ShotKit.Shot(speed: 10), new Vector3(0, 1, 0));
        // Tilts the nose down by 0.1 radian. The shot then drops about 1 unit in 10, so from a
        // height of 1 it meets the ground near Z = 10, inside the zone.
        shot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f);
        // Half a second at speed 10 puts the shot near Z = 5, beyond the trench and short of the
        // zone.
        _f.Seconds(0.5);
        Assert.False(shot.IsDestroyed);
        Assert.True(_f.RunUntil(() => shot.IsDestroyed, 60));
        Assert.InRange(shot.Transform.Position.Z, 7.5f, 12.5f);
    }
}
