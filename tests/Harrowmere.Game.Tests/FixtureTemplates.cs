/*
 * Makes minimal enemy and weapon templates and gathers them in a TemplateCatalog, so that levels
 * can be loaded or built without the authored templates. Catalog calls the two template methods
 * and registers each result under the name by which level data looks it up.
 */
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Tests;

/// <summary>Small templates standing in for the combat side's: an enemy with an <see cref="Enemy"/>, weapons with a child.</summary>
public static class FixtureTemplates
{
    /// <summary>
    /// Leaves the enemy's EnergyBar, BloodObject, BurnObject and PointObject unset;
    /// EnemyKit.Template is the one that fills them.
    /// </summary>
    public static GameObject EnemyTemplate(string name, int energy = 5, int power = 2, float speed = 1f, int killedPoint = 10)
    {
        var template = GameObject.CreateTemplate(name);
        template.Tag = "Enemy";
        var enemy = template.AddComponent<Enemy>();
        enemy.Energy = energy;
        enemy.Power = power;
        enemy.Speed = speed;
        enemy.KilledPoint = killedPoint;
        template.AddComponent<BoxCollider>().IsTrigger = true;
        template.AddComponent<Rigidbody>().IsKinematic = true;
        // Starts disabled, as in EnemyKit.
        template.AddComponent<NavMeshAgent>().Enabled = false;
        template.AddComponent<NavMeshObstacle>();
        template.AddComponent<Animator>();
        template.AddComponent<AudioSource>();
        return template;
    }

    public static GameObject WeaponTemplate(string name)
    {
        var template = GameObject.CreateTemplate(name);
        // The child is named after the weapon, so "weapon0" holds "weapon0Body".
        template.CreateChild(name + "Body");
        return template;
    }

    /// <summary>A catalog with the enemy names the authored levels use and <paramref name="weapons"/> weapons.</summary>
    public static TemplateCatalog Catalog(int weapons = 3)
    {
        var catalog = new TemplateCatalog();
        // Every name gets the same default values, bosses included, so they differ by name alone.
        foreach (var name in new[] { "walker", "runner", "brute", "crawler", "boss1", "boss2", "boss3", "boss4", "boss5" })
            catalog.Register(name, EnemyTemplate(name));
        for (int i = 0; i < weapons; i++)
        {
            var weapon = WeaponTemplate("weapon" + i);
            catalog.Register("weapon" + i, weapon);
            // Weapons are entered twice: by name for lookup and in the Weapons list, whose order
            // follows the number. The default of 3 gives weapon0 to weapon2.
            catalog.Weapons.Add(weapon);
        }
        return catalog;
    }
}
