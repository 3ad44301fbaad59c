/*
 * Builds enemy templates in code and spawns live enemies from them for combat tests. Template
 * assembles the enemy with its collider, body and health bar, and links separate templates for
 * blood, burning and points to it. Spawn instantiates the result, and BarOffset reads the health
 * bar back through the child order that Template sets up.
 */
using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Zombies;

namespace Harrowmere.Game.Tests.Combat;

/// <summary>Small enemy templates for fixtures: the components an enemy looks up, a health bar and its effects.</summary>
internal static class EnemyKit
{
    /// <summary>
    /// The defaults give a complete enemy, so a test names just the values it depends on, such as
    /// energy: 1.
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

        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f, 1.8f, 0.8f);
        // Half the height of 1.8, so the box spans y 0 to 1.8 and the enemy's origin is at its
        // feet.
        box.Center = new Vector3(0, 0.9f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        root.AddComponent<NavMeshObstacle>();
        root.AddComponent<Animator>();
        root.AddComponent<AudioSource>().Clip = new AudioClip("hit", 0.2f);

        var bar = root.CreateChild("EnergyBar");
        // This is 0.4 above the top of the collider.
        bar.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        var fill = bar.CreateChild("Fill");
        fill.AddComponent<MeshRenderer>().Material = new Material(Color.Red) { MainTextureOffset = new Vector2(0.5f, 0) };
        enemy.EnergyBar = bar;

        // Blood, burn and points are templates of their own, not children of the enemy.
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

    public static Enemy Spawn(GameObject template, Vector3 at = default) =>
        GameObject.Instantiate(template, at, Quaternion.Identity).GetComponent<Enemy>();

    /// <summary>
    /// Reads the first child of the bar, which is Fill as Template builds it; a child added before
    /// Fill would break this. A fresh template starts at (0.5, 0).
    /// </summary>
    public static Vector2 BarOffset(Enemy enemy) =>
        enemy.EnergyBar.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>().Material.MainTextureOffset;
}
