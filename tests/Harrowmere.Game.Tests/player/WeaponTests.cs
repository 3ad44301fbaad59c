/*
 * Tests Weapon by itself: how it settles its values against the store, how its timer releases
 * shots, and how its sound follows the trigger. Most tests put stored values into STATICS, build a
 * template, arm a clone of it, pull ShootTrigger and advance time. Results are read from the
 * weapon, from LastShot and from the running count in STATICS.ShotsFired. Stored values must be in
 * place before the clone is made, because the weapon reads them while it is being set up.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Player;

public sealed class WeaponTests : IDisposable
{
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A weapon template: a root with the weapon (and its shot sound) on its first child, shots of damage 1, 2, 3.</summary>
    private static GameObject WeaponTemplate(float fireRate, float stability = 2f, bool withSound = true)
    {
        var root = CombatFixture.Template("TestGun");
        var gun = root.CreateChild("Gun");
        var weapon = gun.AddComponent<Weapon>();
        weapon.FireRate = fireRate;
        weapon.Stability = stability;
        if (withSound) gun.AddComponent<AudioSource>().Clip = new AudioClip("shot", 0.3f);
        weapon.BulletsData = new GameObject[3];
        for (int level = 0; level < 3; level++)
        {
            var shot = CombatFixture.Template("Shot" + level, "Bullet");
            var bullet = shot.AddComponent<Bullet>();
            // Damage is one above the template's index, so a shot's damage tells which template it
            // came from: 3 means index 2.
            bullet.Damage = level + 1;
            // A standing shot stays where it was released, which lets the muzzle test compare
            // positions exactly.
            bullet.Speed = 0;
            weapon.BulletsData[level] = shot;
        }
        return root;
    }

    /// <summary>
    /// Clones the template at the origin and returns the weapon on its first child. Callers check
    /// settled values right after this call, without running a frame.
    /// </summary>
    private static Weapon Arm(GameObject template)
    {
        var clone = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return clone.Transform.GetChild(0).GameObject.GetComponent<Weapon>();
    }

    [Theory]
    [InlineData(0.2f, 0f, 0.2f)]    // never upgraded: the template's value is stored
    [InlineData(0.2f, 0.15f, 0.15f)] // upgraded: the faster stored value stays
    [InlineData(0.2f, 0.3f, 0.2f)]  // stored slower than the template: overwritten
    public void Fire_rate_settles_against_the_store_and_sets_the_cadence(float template, float stored, float expected)
    {
        STATICS.SetActiveWeaponIndex(3);
        // A zero in the data means that nothing is stored, so the write is skipped and the weapon
        // meets an untouched entry.
        if (stored > 0) STATICS.SetWeaponFireRate(3, stored);
        var weapon = Arm(WeaponTemplate(template));

        Assert.Equal(expected, weapon.FireRate);
        // The smaller value wins and is written back: 0.2 against a stored 0.3 leaves 0.2 in both
        // places, and against 0.15 it leaves 0.15.
        Assert.Equal(expected, STATICS.GetWeaponFireRate(3));

        weapon.ShootTrigger = true;
        _f.Seconds(6);
        // Six seconds at 0.2 make 30 shots and at 0.15 make 40. One fewer is accepted, as the last
        // may fall just outside the time.
        int expectedShots = (int)(6 / expected);
        Assert.InRange(STATICS.ShotsFired, expectedShots - 1, expectedShots);
    }

    [Theory]
    [InlineData(3f, 0f, 3f)]
    [InlineData(3f, 1.5f, 1.5f)]
    [InlineData(3f, 4f, 3f)]
    public void Stability_settles_against_the_store_and_reaches_the_shot(float template, float stored, float expected)
    {
        STATICS.SetActiveWeaponIndex(1);
        // Stability follows the same rule as the fire rate: a stored 1.5 beats the template's 3,
        // while a stored 4 is replaced by 3.
        if (stored > 0) STATICS.SetWeaponStability(1, stored);
        var weapon = Arm(WeaponTemplate(0.1f, template));

        Assert.Equal(expected, weapon.Stability);
        Assert.Equal(expected, STATICS.GetWeaponStability(1));

        weapon.ShootTrigger = true;
        _f.RunUntil(() => weapon.LastShot != null, 30);
        // The shot must carry the settled value and not the template's, as the bullet is what uses
        // it after release.
        Assert.Equal(expected, weapon.LastShot.GetComponent<Bullet>().Stability);
    }

    [Fact]
    public void The_stored_damage_level_picks_the_shot_template()
    {
        // The stored level is an index from zero, so 2 picks the third template, whose damage is
        // 3.
        STATICS.SetWeaponBulletIndex(0, 2);
        var weapon = Arm(WeaponTemplate(0.1f));
        weapon.ShootTrigger = true;
        _f.RunUntil(() => weapon.LastShot != null, 30);
        Assert.Equal(3, weapon.LastShot.GetComponent<Bullet>().Damage);
    }

    [Fact]
    public void A_damaged_damage_level_falls_back_to_an_authored_shot_and_says_so()
    {
        // Level 7 lies beyond the three templates. The weapon uses the last one, with damage 3,
        // and logs the level it could not find.
        STATICS.SetWeaponBulletIndex(0, 7);
        var weapon = Arm(WeaponTemplate(0.1f));
        Assert.Equal(3, weapon.ShotInUse.GetComponent<Bullet>().Damage);
        Assert.Contains(_f.Runtime.Log.CapturedLines, l => l.Contains("no shot for damage level 7"));
    }

    [Fact]
    public void A_fire_rate_below_the_frame_time_makes_exactly_one_shot_per_frame()
    {
        var weapon = Arm(WeaponTemplate(0.005f));
        weapon.ShootTrigger = true;
        _f.Frames(1);
        // Counting starts after the first frame, so the twenty that follow are compared exactly.
        // At 0.005 several intervals fit into a frame, yet they must not add up to extra shots.
        int before = STATICS.ShotsFired;
        _f.Frames(20);
        Assert.Equal(before + 20, STATICS.ShotsFired);
    }

    [Fact]
    public void A_shot_released_while_the_trigger_is_off_waits_and_leaves_at_once_when_pulled()
    {
        var weapon = Arm(WeaponTemplate(0.5f));
        // Three seconds cover six intervals of 0.5, but the waiting shots do not pile up: only one
        // leaves when the trigger is pulled, and the three frames after it bring no other.
        _f.Seconds(3);
        Assert.Equal(0, STATICS.ShotsFired);

        weapon.ShootTrigger = true;
        _f.Frames(1);
        Assert.Equal(1, STATICS.ShotsFired);
        _f.Frames(3);
        Assert.Equal(1, STATICS.ShotsFired);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.7f, false)]
    public void Shot_sound_loops_at_half_a_second_or_less_and_stops_with_the_trigger(float fireRate, bool loops)
    {
        var weapon = Arm(WeaponTemplate(fireRate));
        var sound = weapon.GetComponent<AudioSource>();
        weapon.ShootTrigger = true;
        // The sound begins with a shot and not with the trigger, so the test waits for the first
        // shot before it looks.
        _f.RunUntil(() => STATICS.ShotsFired > 0, 60);

        Assert.True(sound.IsPlaying);
        Assert.Equal(loops, sound.Loop);

        weapon.ShootTrigger = false;
        _f.Frames(1);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void With_sound_effects_off_shots_are_silent_but_counted()
    {
        STATICS.FXSETTING = 0;
        var weapon = Arm(WeaponTemplate(0.1f));
        weapon.ShootTrigger = true;
        _f.Seconds(1);
        Assert.InRange(STATICS.ShotsFired, 9, 10);
        Assert.False(weapon.GetComponent<AudioSource>().IsPlaying);
        // The play count covers the whole second, so even a sound that had already ended would be
        // noticed.
        Assert.Equal(0, _f.Audio.PlayCount);
    }

    [Fact]
    public void Every_enabling_raises_the_pitch_again_and_a_disabled_weapon_stops_its_timer()
    {
        var weapon = Arm(WeaponTemplate(0.25f));
        var sound = weapon.GetComponent<AudioSource>();
        // At this fire rate each enabling adds 4 to the pitch without resetting it, which takes it
        // from 1 to 5 and, after the weapon is switched off and on, to 9.
        Assert.Equal(1f + 4f, sound.Pitch, 3);

        weapon.GameObject.SetActive(false);
        // Disabling drops the timer altogether, so code that holds a weapon must expect ShootTimer
        // to be null until it is enabled again.
        Assert.Null(weapon.ShootTimer);
        weapon.GameObject.SetActive(true);
        Assert.Equal(1f + 8f, sound.Pitch, 3);
        Assert.True(weapon.ShootTimer.Enabled);
    }

    [Fact]
    public void The_shot_leaves_from_the_muzzle_with_its_rotation()
    {
        // Zero stability keeps spread out of the shot, so its rotation can be compared with the
        // muzzle's.
        var weapon = Arm(WeaponTemplate(0.1f, stability: 0f));
        // The weapon is moved after it was armed, so the shot has to take its place and rotation
        // at the moment of firing.
        weapon.Transform.Position = new Vector3(1, 2, 3);
        weapon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        weapon.ShootTrigger = true;
        _f.RunUntil(() => weapon.LastShot != null, 30);
        Assert.Equal(new Vector3(1, 2, 3), weapon.LastShot.Transform.Position);
        // A dot product near 1 means that two unit quaternions hold the same rotation; the margin
        // allows for rounding.
        Assert.True(Quaternion.Dot(weapon.Transform.Rotation, weapon.LastShot.Transform.Rotation) > 0.9999f);
    }
}
