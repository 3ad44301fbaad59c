/*
 * Checks the enemy and weapon templates that battles are built from, first as they lie in the
 * catalog and then in use. The structural tests look up the parts, components and prefabs that the
 * behaviours need. The last two tests instantiate a weapon, spawn an enemy before it, set
 * ShootTrigger and let time pass in the fixture's runtime. Weapons are addressed by their index in
 * the catalog, so their order is part of what is checked.
 */
using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Scenes.Combat;

public sealed class CombatTemplatesTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly TemplateCatalog _catalog;

    /// <summary>
    /// The fixture is a field initialiser and so exists before this body runs; the templates are
    /// loaded with its runtime in place.
    /// </summary>
    public CombatTemplatesTests() => _catalog = ContentDirectory.Templates();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("walker")]
    [InlineData("crawler")]
    [InlineData("boss5")]
    public void An_enemy_is_a_jointed_figure_with_everything_its_behaviour_looks_up(string name)
    {
        var template = _catalog.Get(name);
        Assert.Equal("Enemy", template.Tag);
        // A missing part turns into null through the ?. and fails the assertion, as does a part
        // without a renderer.
        foreach (var part in new[] { "Torso", "Head", "LeftArm", "RightArm", "LeftLeg", "RightLeg" })
            Assert.NotNull(template.Transform.Find(part)?.GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(template.GetComponent<Animator>());
        Assert.NotNull(template.GetComponent<NavMeshAgent>());
        Assert.NotNull(template.GetComponent<NavMeshObstacle>());
        Assert.NotNull(template.GetComponent<AudioSource>().Clip);
        Assert.True(template.GetComponent<BoxCollider>().IsTrigger);
        // Zombies carry no body: what must meet them carries one, so packed zombies are never compared.
        Assert.Null(template.GetComponent<Rigidbody>());
        var enemy = template.GetComponent<Enemy>();
        Assert.NotNull(enemy.BloodObject);
        Assert.NotNull(enemy.BurnObject);
        Assert.NotNull(enemy.PointObject.GetComponent<TextMesh>());
        // The fill must be the first child of the energy bar, and its texture is recognised by
        // "bar" in the name.
        var fill = enemy.EnergyBar.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
        Assert.Contains("bar", fill.Material.MainTexture);
        Assert.Equal(name.StartsWith("boss"), enemy.isBoss);
        // Bosses need exactly two death sounds; other enemies must have none.
        Assert.Equal(name.StartsWith("boss") ? 2 : 0, enemy.DeadSounds.Count);
        Assert.NotNull(template.GetComponentInChildren<ZombieSounds>());
    }

    [Fact]
    public void A_box_stays_clear_of_the_ground_hit_zones()
    {
        var box = _catalog.Get("crawler").GetComponent<BoxCollider>();
        // The lower face is the centre minus half the height: centre 0.6 and height 0.8 give 0.2.
        // The 1e-4 allows for rounding.
        Assert.True(box.Center.Y - box.Size.Y / 2f >= EnemyTemplates.BoxFloor - 1e-4f);
    }

    [Fact]
    public void Ten_weapons_by_index_each_with_its_weapon_on_the_first_child_and_three_shots()
    {
        Assert.Equal(10, _catalog.Weapons.Count);
        int lastDamage = 0;
        foreach (var template in _catalog.Weapons)
        {
            var weapon = template.Transform.GetChild(0).GameObject.GetComponent<Weapon>();
            Assert.NotNull(weapon);
            Assert.Equal(3, weapon.BulletsData.Length);
            // The comparison starts afresh for each weapon, since damage may not fall from shot to
            // shot within one weapon but may between two: 1, 2, 2 passes and 2, 1, 3 fails.
            lastDamage = 0;
            foreach (var shot in weapon.BulletsData)
            {
                var bullet = shot.GetComponent<Bullet>();
                Assert.Equal("Bullet", shot.Tag);
                Assert.True(bullet.Damage >= lastDamage);
                lastDamage = bullet.Damage;
            }
        }
        // Other tests here use index 8 as the flamethrower, so moving it in the catalog would
        // break them as well.
        Assert.Same(_catalog.Get("SA_Wep_FlamethrowerHandle_New"), _catalog.Weapons[8]);
        var flamethrower = _catalog.Weapons[8].Transform.GetChild(0).GameObject.GetComponent<Weapon>();
        Assert.NotNull(flamethrower.FlameThrowerCollider.GetComponent<FlameCollider>());
        Assert.NotNull(flamethrower.BulletsData[0].GetComponentInChildren<Flame>());
        var launcher = _catalog.Weapons[6].Transform.GetChild(0).GameObject.GetComponent<Weapon>().BulletsData[2].GetComponent<Bullet>();
        Assert.True(launcher.Explosive);
        Assert.Equal(3, launcher.ExplosionPrefab.GetComponentInChildren<Explosion>().Damage);
        Assert.True(_catalog.Weapons[5].Transform.GetChild(0).GameObject.GetComponent<Weapon>().BulletsData[0].GetComponent<Bullet>().MultiKill);
    }

    [Fact]
    public void A_fast_weapons_looping_shot_sound_lasts_one_period_at_the_pitch_it_plays()
    {
        var minigun = _catalog.Weapons[7].Transform.GetChild(0).GameObject.GetComponent<Weapon>();
        var clip = minigun.GetComponent<AudioSource>().Clip;
        // Played at a pitch, a clip lasts its length divided by that pitch: 0.2 s at pitch 2 takes
        // 0.1 s. That must match FireRate to two decimals, or the loop would drift from the shots.
        Assert.Equal(minigun.FireRate, clip.Length / CombatSounds.PlayedPitch(minigun.FireRate), 2);
    }

    [Fact]
    public void A_flamethrower_in_the_hand_burns_what_stands_in_front_of_it()
    {
        // The active index is set before the weapon is instantiated, so the two agree from its
        // first frame.
        STATICS.SetActiveWeaponIndex(8);
        var gun = GameObject.Instantiate(_catalog.Weapons[8], new Vector3(0, 1.3f, 0), Quaternion.Identity);
        // The clone's name comes from the template's, and Flame holds it as a constant; renaming
        // the template without the constant fails here.
        Assert.Equal(Flame.FlameThrowerCloneName, gun.Name);
        var walker = EnemyKit.Spawn(_catalog.Get("walker"), new Vector3(0, 0, 2.5f));
        var weapon = gun.Transform.GetChild(0).GameObject.GetComponent<Weapon>();
        weapon.ShootTrigger = true;
        // Holds the mouse button down for the whole second that follows, in addition to the
        // trigger set above.
        _f.Runtime.Input.SetMouse(new Vector2(640, 400), true);
        _f.Seconds(1);
        // Death is accepted as well as lost energy, so the test doesn't depend on how much damage
        // one second does.
        Assert.True(walker.Energy < 6 || !walker.IsAlive);
    }

    [Theory]
    [InlineData("crawler", 1.8f)]
    [InlineData("walker", 20f)]
    [InlineData("boss1", 30f)]
    public void Shots_from_the_hand_reach_every_enemy_from_the_trench_to_the_field(string name, float z)
    {
        // The layer rules are set before anything is spawned, so the shots meet enemies under the
        // collision rules of a battle.
        CombatLayers.Configure(_f.Runtime.PhysicsWorld);
        var enemy = EnemyKit.Spawn(_catalog.Get(name), new Vector3(0.2f, 0, z));
        int energy = enemy.Energy;
        // The weapon starts at the soldier's hand, with the soldier taken to stand at z -0.5. The
        // nearest case, a crawler at z 1.8, is therefore just 2.3 units in front of him.
        var gun = GameObject.Instantiate(_catalog.Weapons[0], new Vector3(0, 0, -0.5f) + SoldierFigure.HandPosition, Quaternion.Identity);
        var weapon = gun.Transform.GetChild(0).GameObject.GetComponent<Weapon>();
        weapon.Stability = 0f;
        weapon.ShootTrigger = true;
        _f.Seconds(1.5);
        Assert.True(enemy.Energy < energy || !enemy.IsAlive, $"{name} at z {z} was not hit");
    }
}
