/*
 * Checks the flame thrower's damage volume: how it grows while the mouse is held, whom it burns,
 * and when it stops. The constructor builds a shot template carrying a Flame and a weapon template
 * with a FlameCollider volume, then clones the weapon. Growth tests hold the mouse and instantiate
 * flame shots by hand, whereas burn tests switch the volume on directly and let its timer run. The
 * damage of 4 set on the shot is what one burn takes from an enemy.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;

namespace Harrowmere.Game.Tests.Enemies;

public sealed class FlameTests : IDisposable
{
    private readonly CombatFixture _f = new(seed: 9);
    private readonly Weapon _weapon;
    private readonly GameObject _volume;
    private readonly GameObject _flameShot;

    public FlameTests()
    {
        _f.Object("Player");
        _flameShot = CombatFixture.Template("FlameShot");
        var shot = _flameShot.AddComponent<Bullet>();
        shot.Damage = 4;
        shot.Speed = 0;
        // Thirty seconds outlasts the longest test here, so a flame does not end by its own delay
        // in the middle of a check.
        shot.DestroyDelay = 30;
        var flame = _flameShot.CreateChild("Flame");
        flame.AddComponent<Flame>();
        flame.AddComponent<ParticleEffect>().Loop = true;

        // Instantiate appends "(Clone)" to the name, so the suffix is cut here for the clone to
        // end up with exactly FlameThrowerCloneName.
        var template = CombatFixture.Template(Flame.FlameThrowerCloneName.Replace("(Clone)", ""));
        var gun = template.CreateChild("Gun");
        var weapon = gun.AddComponent<Weapon>();
        weapon.FireRate = 0.1f;
        weapon.Stability = 0f;
        weapon.BulletsData = new[] { _flameShot };
        gun.AddComponent<AudioSource>().Clip = new AudioClip("flame", 1f);
        var volume = gun.CreateChild("FlameVolume");
        volume.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A quarter turn about X points the volume's local Y along the gun's forward Z, so growth
        // in Y scale reaches forward.
        volume.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 1f, 2f);
        // Centred at half its height, the box runs from 0 to 1 along local Y. The near face
        // therefore stays at the gun as the scale grows, and at scale 1 the box covers Z from 1 to
        // 2.
        box.Center = new Vector3(0, 0.5f, 0);
        volume.AddComponent<FlameCollider>().FlameThrower = gun;
        volume.SetActive(false);
        weapon.FlameThrowerCollider = volume;

        var clone = GameObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity);
        // Both fields come from the clone, since the tests act on the spawned weapon and not on
        // its template.
        _weapon = clone.Transform.GetChild(0).GameObject.GetComponent<Weapon>();
        _volume = _weapon.FlameThrowerCollider;
    }

    public void Dispose() => _f.Dispose();

    private void Hold(bool held) => _f.Runtime.Input.SetMouse(new Vector2(640, 500), held);

    [Fact]
    public void Holding_grows_the_volume_by_10_a_second_up_to_past_25_and_letting_go_resets_and_silences_it()
    {
        Hold(true);
        var flame = GameObject.Instantiate(_flameShot, _weapon.Transform.Position, Quaternion.Identity);
        _f.Seconds(1);
        Assert.True(_volume.ActiveSelf);
        Assert.Same(_weapon.Transform.Parent, flame.Transform.Parent);
        // Scale starts at 1 and gains 10 in a second, so about 11. The last argument rounds to
        // whole numbers, which absorbs a frame of drift.
        Assert.Equal(1f + 10f, _volume.Transform.LocalScale.Y, 0);

        _f.Seconds(3);
        float y = _volume.Transform.LocalScale.Y;
        // Growth stops only once the scale has reached 25, so it may overshoot by one frame's
        // worth, 10 times the frame length.
        Assert.InRange(y, 25f, 25f + 10f * _f.Frame + 0.001f);
        _f.Seconds(1);
        Assert.Equal(y, _volume.Transform.LocalScale.Y);

        var sound = _weapon.GetComponent<AudioSource>();
        // Started by hand so that there is a playing sound for the release to stop.
        sound.Play();
        Hold(false);
        _f.Frames(1);
        Assert.Equal(Vector3.One, _volume.Transform.LocalScale);
        Assert.False(sound.IsPlaying);
        // Letting go also detaches the flame from the gun and stops its particles, although the
        // shot itself still exists.
        Assert.Null(flame.Transform.Parent);
        Assert.False(flame.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>().IsPlaying);
    }

    [Fact]
    public void Every_live_flame_adds_its_own_growth()
    {
        Hold(true);
        GameObject.Instantiate(_flameShot, _weapon.Transform.Position, Quaternion.Identity);
        GameObject.Instantiate(_flameShot, _weapon.Transform.Position, Quaternion.Identity);
        _f.Seconds(0.5);
        // Two flames at 10 a second for half a second add 10, giving 11, well short of the limit
        // of 25.
        Assert.Equal(1f + 2 * 10f * 0.5f, _volume.Transform.LocalScale.Y, 0);
    }

    [Fact]
    public void One_release_burns_one_of_two_enemies_inside()
    {
        var a = EnemyKit.Spawn(EnemyKit.Template(energy: 100), new Vector3(-0.3f, 0, 1.5f));
        var b = EnemyKit.Spawn(EnemyKit.Template(energy: 100), new Vector3(0.3f, 0, 1.5f));
        _volume.SetActive(true);
        _f.Frames(1);
        // Being inside the volume costs nothing at first; damage waits for the timer.
        Assert.Equal(200, a.Energy + b.Energy);

        _f.Seconds(0.1);
        // The energies are summed because either enemy may be the one burned; the total shows that
        // only one burn of 4 was dealt.
        Assert.Equal(200 - 4, a.Energy + b.Energy);
        int burns = 0;
        foreach (var e in new[] { a, b })
            foreach (var c in e.Transform.Children)
                if (c.GameObject.Name == "Burn(Clone)") burns++;
        Assert.Equal(1, burns);

        _f.Seconds(1);
        // About 1.1 seconds at a fire rate of 0.1 gives around 11 burns, the first included, with
        // one either way for frame rounding.
        Assert.InRange(200 - (a.Energy + b.Energy), 4 * 10, 4 * 12);
    }

    [Fact]
    public void The_volume_stops_its_timer_when_the_weapon_goes()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 100), new Vector3(0, 0, 1.5f));
        _volume.SetActive(true);
        _f.Seconds(0.5);
        int energy = enemy.Energy;
        // Proves the timer was running, or the unchanged energy at the end would mean nothing.
        Assert.True(energy < 100);
        _weapon.GameObject.SetActive(false);
        _f.Seconds(1);
        Assert.Equal(energy, enemy.Energy);
    }
}
