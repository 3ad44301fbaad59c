/*
 * Tests what the strikes do once launched: the grenade's blast, a missile's flight and burst, and
 * the armoured vehicle's countdown, targeting and fire. Objects are made from the content
 * templates and placed by hand, without the strike buttons. Tests start a strike by setting its
 * STATICS flag, or call the component directly, then step time and inspect the scene. Spawned
 * effects are found by their clone names. The vehicle tests mostly start from VehicleWithZone and
 * need a frame before the flag is set.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.Scenes.Strikes;
using Harrowmere.Game.State;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.Tests.Support;

public sealed class StrikeTests : IDisposable
{
    private readonly CombatFixture _f = new(seed: 12);
    private readonly TemplateCatalog _catalog;

    public StrikeTests()
    {
        _catalog = ContentDirectory.Templates();
        CombatLayers.Configure(_f.Runtime.PhysicsWorld);
    }

    public void Dispose() => _f.Dispose();

    private GameObject Spawn(string template, Vector3 at) => GameObject.Instantiate(_catalog.Get(template), at, Quaternion.Identity);

    [Fact]
    public void The_grenade_blasts_where_it_lands_puts_the_marker_at_x_0_z_0_and_ends_the_throw()
    {
        var marker = StrikeMarkers.Grenade();
        marker.SetActive(true);
        marker.Transform.Position = new Vector3(6, 0.06f, 30);
        var grenade = Spawn(StrikeTemplates.GrenadeName, new Vector3(6, 0, 30));
        grenade.SetActive(true);
        var enemy = EnemyKit.Spawn(_catalog.Get("walker"), new Vector3(7, 0, 30));
        _f.Frames(1);
        // Set by hand so that the check below can show BlastMe clearing it; no throw takes place
        // here.
        STATICS.ThrowGrenade = true;
        grenade.GetComponent<Grenade>().BlastMe();

        Assert.False(STATICS.ThrowGrenade);
        Assert.False(grenade.ActiveSelf);
        Assert.False(marker.ActiveSelf);
        // The marker goes back to x 0, z 0 but keeps its height of 0.06, while the blast below
        // stays at the grenade's own position.
        Assert.Equal(new Vector3(0, 0.06f, 0), marker.Transform.Position);
        var blast = GameObject.Find("GrenadeBlast(Clone)");
        Assert.Equal(new Vector3(6, 0, 30), blast.Transform.Position);
        _f.Seconds(1);
        Assert.False(enemy.IsAlive);
        Assert.False(blast.IsDestroyed);
        // Together with the second above this makes 5.1 s, so the blast must last longer than 1 s
        // and be gone by then.
        _f.Seconds(4.1);
        Assert.True(blast.IsDestroyed);
    }

    [Fact]
    public void A_missile_flies_at_the_marker_and_bursts_on_the_hit_zone_leaving_its_smoke()
    {
        _ = new FieldKit(_f);
        var marker = _f.Object("Marker", new Vector3(4, 0.06f, 25));
        // The helicopter is read from the template and not placed in the scene; it serves to get
        // at its missile prefab.
        var heli = _catalog.Get(StrikeTemplates.HelicopterName).GetComponent<Helicopter>();
        var missile = GameObject.Instantiate(heli.MissilePrefab, new Vector3(0, 20, 5), Quaternion.Identity);
        missile.GetComponent<Missile>().TargetZone = marker.Transform;
        // Taken before the burst, because the smoke is then detached from the missile and could no
        // longer be reached through it.
        var smoke = missile.GetComponent<Missile>().SmokeObject;
        Assert.True(_f.RunUntil(() => !missile.ActiveSelf, 120));

        var blast = GameObject.Find("MissileBlast(Clone)");
        Assert.NotNull(blast);
        Assert.InRange(Vector3.Distance(blast.Transform.Position, new Vector3(4, 0, 25)), 0f, 1.5f);
        Assert.Null(smoke.Transform.Parent);
        // Missile and smoke are both gone 1.1 s after the burst, while the blast outlives them.
        _f.Seconds(1.1);
        Assert.True(missile.IsDestroyed);
        Assert.True(smoke.IsDestroyed);
        Assert.False(blast.IsDestroyed);
    }

    [Fact]
    public void Armoured_vehicle_its_first_countdown_runs_from_start_and_it_falls_silent_at_its_end()
    {
        var vehicle = Spawn(StrikeTemplates.VehicleName, new Vector3(-15, 0, 0)).GetComponent<ApcTank>();
        vehicle.LifeTime = 4f;
        var zone = StrikeMarkers.HeavyArmory(9f);
        vehicle.TargetZoneObject = zone;
        _f.Frames(1);
        _f.Seconds(3);
        // About 3 of the 4 seconds are already used up when the strike is switched on. It is
        // therefore still running after 0.5 s (3.5 in all) and over after another 0.6 s (4.1).
        STATICS.ArmorySupportEnable = true;
        _f.Seconds(0.5);
        Assert.True(vehicle.GetComponent<AudioSource>().IsPlaying);
        _f.Seconds(0.6);
        Assert.False(STATICS.ArmorySupportEnable);
        Assert.False(vehicle.GetComponent<AudioSource>().IsPlaying);

        STATICS.ArmorySupportEnable = true;
        // The second strike gets the full life time, counted from the flag: on at 3.9 s, off at
        // 4.1 s.
        _f.Seconds(3.9);
        Assert.True(STATICS.ArmorySupportEnable);
        _f.Seconds(0.2);
        Assert.False(STATICS.ArmorySupportEnable);
    }

    /// <summary>
    /// Sets up a vehicle at x -15 and a visible zone around the given point, whose Y is replaced by
    /// the marker's fixed height. No frame is stepped here, so callers can still change fields such
    /// as FireRate before the vehicle's first update.
    /// </summary>
    private (ApcTank vehicle, GameObject zone) VehicleWithZone(Vector3 zoneAt)
    {
        var vehicle = Spawn(StrikeTemplates.VehicleName, new Vector3(-15, 0, 0)).GetComponent<ApcTank>();
        var zone = StrikeMarkers.HeavyArmory(6f);
        zone.SetActive(true);
        zone.Transform.Position = new Vector3(zoneAt.X, StrikeMarkers.HeavyArmoryHeight, zoneAt.Z);
        vehicle.TargetZoneObject = zone;
        vehicle.FireRate = 0.5f;
        return (vehicle, zone);
    }

    [Fact]
    public void Zone_picks_skip_what_is_not_an_enemy_and_one_bullet_leaves_per_tick_at_a_live_target()
    {
        var (vehicle, _) = VehicleWithZone(new Vector3(0, 0, 20));
        // The crate has a collider inside the zone but is no enemy, so a search that took any
        // collider would pick it.
        var crate = _f.Object("Crate", new Vector3(1, 0.5f, 20));
        crate.AddComponent<BoxCollider>();
        _f.Frames(1);
        STATICS.ArmorySupportEnable = true;
        _f.Seconds(1);
        Assert.Null(vehicle.EnemyTarget);

        // An energy of 1000 keeps the enemy alive under fire for the whole count, so the target
        // doesn't change midway.
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 1000), new Vector3(-1, 0, 20));
        Assert.True(_f.RunUntil(() => vehicle.EnemyTarget == enemy.GameObject, 60));
        int shots = 0;
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < 30 * 3; i++)
        {
            _f.Frames(1);
            // A bullet stays in the scene for several frames, so the set counts each object once,
            // in the first frame it is seen.
            foreach (var root in _f.Scene.RootObjects)
                if (root.Name == "ApcTank_Shot(Clone)" && seen.Add(root)) shots++;
        }
        // 90 frames are 3 s, and at one shot per 0.5 s that makes 6. One more or less is allowed
        // for where the first tick falls.
        Assert.InRange(shots, 5, 7);
        Assert.True(enemy.Energy < 1000);
        var barrel = vehicle.BarrelObject.Transform;
        // The aim point is one unit above the enemy's position. A dot product over 0.99 means the
        // barrel points within about 8 degrees of it.
        var toTarget = Vector3.Normalize(enemy.Transform.Position + Vector3.UnitY - barrel.Position);
        Assert.True(Vector3.Dot(barrel.Forward, toTarget) > 0.99f);
    }

    [Fact]
    public void A_tick_while_searching_is_kept_and_the_first_live_target_is_shot_at_once()
    {
        var (vehicle, _) = VehicleWithZone(new Vector3(0, 0, 20));
        vehicle.FireRate = 0.4f;
        _f.Frames(1);
        STATICS.ArmorySupportEnable = true;
        // Several ticks pass with nothing in the zone: they merge into one shot held back.
        _f.Seconds(1.3);
        Assert.Null(vehicle.EnemyTarget);
        Assert.Null(GameObject.Find("ApcTank_Shot(Clone)"));

        EnemyKit.Spawn(EnemyKit.Template(energy: 1000), new Vector3(1, 0, 20));
        // The tick due at 1.6 s is still ahead: a shot before it is the one held back.
        Assert.True(_f.RunUntil(() => GameObject.Find("ApcTank_Shot(Clone)") != null, 6));
        int shots = 0;
        foreach (var root in _f.Scene.RootObjects) if (root.Name == "ApcTank_Shot(Clone)") shots++;
        // Ticks at 0.4, 0.8 and 1.2 s passed without a target; if they were queued instead of
        // merged, more than one bullet could be here.
        Assert.Equal(1, shots);
    }

    [Fact]
    public void A_target_killed_by_someone_else_is_dropped_and_another_picked()
    {
        var (vehicle, _) = VehicleWithZone(new Vector3(0, 0, 20));
        var first = EnemyKit.Spawn(EnemyKit.Template(energy: 1000), new Vector3(-1, 0, 20));
        _f.Frames(1);
        STATICS.ArmorySupportEnable = true;
        Assert.True(_f.RunUntil(() => vehicle.EnemyTarget == first.GameObject, 60));
        // The second enemy appears after the first has been picked, so the vehicle's first choice
        // doesn't depend on chance.
        var second = EnemyKit.Spawn(EnemyKit.Template(energy: 1000), new Vector3(2, 0, 21));
        // The energy is set to 0 directly, so the vehicle has to notice the death itself and not
        // through a hit of its own.
        first.Energy = 0;
        _f.Frames(1);
        Assert.True(_f.RunUntil(() => vehicle.EnemyTarget == second.GameObject, 60));
    }

    [Fact]
    public void With_effects_off_the_engine_stays_silent_through_a_strike()
    {
        STATICS.FXSETTING = 0;
        var (vehicle, _) = VehicleWithZone(new Vector3(0, 0, 20));
        EnemyKit.Spawn(EnemyKit.Template(energy: 1000), new Vector3(0, 0, 20));
        _f.Frames(1);
        var engine = vehicle.GetComponent<AudioSource>();
        engine.Clip = CombatSounds.Engine;
        // The engine is already sounding when the strike begins, so the test covers silencing it
        // as well as not starting it.
        engine.Play();
        STATICS.ArmorySupportEnable = true;
        _f.Seconds(2);
        Assert.False(engine.IsPlaying);
        // The one play counted is the test's own call above; the strike added none.
        Assert.Equal(1, _f.Audio.PlayCount);
    }
}
