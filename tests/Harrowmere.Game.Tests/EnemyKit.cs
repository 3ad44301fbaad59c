/*
 * Builds the enemies, shots and blasts that combat tests let collide. EnemyKit.Template and
 * ShotKit.Shot both get their trigger box and body from KinematicTrigger, so the two sides share
 * one physics setup. The factories return templates; Spawn and Fire turn an enemy or a shot into a
 * live object at a position. BarOffset reads an enemy's health bar back and depends on the child
 * order that Template creates.
 */
using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Enemies;

namespace Harrowmere.Game.Tests;

/// <summary>Small enemy templates for fixtures: the components an enemy looks up, a health bar and its effects.</summary>
internal static class EnemyKit
{
    /// <summary>
    /// The effects are linked through the enemy's own fields, so a test can replace one on the
    /// returned template before it spawns anything.
    /// </summary>
    public static GameObject Template(int energy = 10, int power = 5, float speed = 1f, float acceleration = 50f,
        int killedPoint = 10, EnemyStartAction start = EnemyStartAction.Walk)
    {
        var root = CombatFixture.Template("Zombie", "Enemy");
        var enemy = root.AddComponent<Enemy>();
        enemy.Energy = energy;
        enemy.Power = power;
        enemy.Speed = speed;
        enemy.Acceleration = acceleration;
        enemy.KilledPoint = killedPoint;
        enemy._ActionStart = start;

        // The centre is at half the height, so the box reaches from y 0 at the feet to 1.8.
        KinematicTrigger(root, new Vector3(0.8f, 1.8f, 0.8f), new Vector3(0, 0.9f, 0));
        var agent = root.AddComponent<NavMeshAgent>();
        // The agent is present but starts disabled.
        agent.Enabled = false;
        root.AddComponent<NavMeshObstacle>();
        root.AddComponent<Animator>();
        root.AddComponent<AudioSource>().Clip = new AudioClip("hit", 0.2f);

        var bar = root.CreateChild("EnergyBar");
        bar.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        var fill = bar.CreateChild("Fill");
        // The starting offset of 0.5 is the value BarOffset gives for a bar nothing has changed
        // yet.
        fill.AddComponent<MeshRenderer>().Material = new Material(Color.Red) { MainTextureOffset = new Vector2(0.5f, 0) };
        enemy.EnergyBar = bar;

        var blood = CombatFixture.Template("Blood");
        blood.AddComponent<ParticleEffect>().Kind = ParticleKind.Blood;
        enemy.BloodObject = blood;

        var burn = CombatFixture.Template("Burn");
        var fire = burn.CreateChild("Fire").AddComponent<ParticleEffect>();
        fire.Kind = ParticleKind.Fire;
        fire.Loop = true;
        enemy.BurnObject = burn;

        var points = CombatFixture.Template("Points");
        points.AddComponent<TextMesh>();
        enemy.PointObject = points;
        return root;
    }

    /// <summary>A trigger box moved by its own code: what enemies and shots meet each other with.</summary>
    public static void KinematicTrigger(GameObject obj, Vector3 size, Vector3 center)
    {
        // Size and centre are in the object's own space. The body is kinematic and without
        // gravity, so physics neither pushes the object nor lets it fall; its position changes
        // only when code moves it.
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>
    /// The position defaults to the world origin, and the rotation is the identity.
    /// </summary>
    public static Enemy Spawn(GameObject template, Vector3 at = default) =>
        GameObject.Instantiate(template, at, Quaternion.Identity).GetComponent<Enemy>();

    /// <summary>
    /// Expects Fill to be the bar's first child and to carry the MeshRenderer, as Template
    /// arranges.
    /// </summary>
    public static Vector2 BarOffset(Enemy enemy) =>
        enemy.EnergyBar.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>().Material.MainTextureOffset;
}

/// <summary>Shots and blasts for fixtures: trigger volumes on kinematic bodies, as the authored ones.</summary>
internal static class ShotKit
{
    /// <summary>
    /// Tagged "Bullet", with a box centred on the origin and twice as long in z as in x or y. With
    /// the default speed of 0, a test places the shot where it should hit by the position it gives
    /// to Fire.
    /// </summary>
    public static GameObject Shot(int damage = 1, bool multiKill = false, int speed = 0)
    {
        var shot = CombatFixture.Template("Shot", "Bullet");
        var bullet = shot.AddComponent<Bullet>();
        bullet.Damage = damage;
        bullet.MultiKill = multiKill;
        bullet.Speed = speed;
        EnemyKit.KinematicTrigger(shot, new Vector3(0.2f, 0.2f, 0.4f), Vector3.Zero);
        return shot;
    }

    public static GameObject Fire(GameObject template, Vector3 at) => GameObject.Instantiate(template, at, Quaternion.Identity);

    /// <summary>
    /// Adds a sphere trigger of the given radius but no Rigidbody, unlike Shot. It returns a
    /// template, which the test must instantiate itself.
    /// </summary>
    public static GameObject Blast(int damage, float radius = 3f)
    {
        var blast = CombatFixture.Template("Blast");
        blast.AddComponent<Explosion>().Damage = damage;
        var sphere = blast.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return blast;
    }
}
