/*
 * Plays battles with the real combat templates inside fixture content and checks the soldier, the
 * trench with its target points, the weapon list and how enemies choose targets. Load puts the
 * template catalog into the content, prepares the battle and steps two frames, after which the
 * tests find objects by name or tag. Enemy tests then run the game until enough enemies have come.
 * HierarchyCount adds a recursive component count for the weapon list.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Scenes.Combat;

using Player = Harrowmere.Game.Player.Player;

public sealed class CombatSceneTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void Load(string sceneName)
    {
        // The catalog is handed to the fixture content before registering, so the scene builds its
        // figures and weapons from these templates.
        var catalog = ContentDirectory.Templates();
        GameBootstrap.Register(_game.Runtime, FixtureContent.Build(catalog));
        GameBootstrap.PrepareBattle(sceneName, 0);
        _game.Runtime.Scenes.LoadScene(sceneName);
        _game.Frames(2);
    }

    [Theory]
    [InlineData("Scene1")]
    [InlineData("SceneSurvival")]
    public void A_battle_has_the_soldier_armed_the_trench_the_hit_zones_and_the_weapon_list(string sceneName)
    {
        Load(sceneName);
        var soldier = GameObject.Find("Player");
        Assert.Equal("SA_Wep_Pistol(Clone)", soldier.GetComponent<Player>().WeaponInHand.Name);
        var trenches = GameObject.FindGameObjectsWithTag("Trench");
        // Several objects carry the "Trench" tag, but exactly one may have the Trench component;
        // the rest are plain target points.
        var trench = Assert.Single(trenches, t => t.GetComponent<Trench>() != null);
        Assert.True(trench.GetComponent<Harrowmere.Engine.Physics.Rigidbody>().IsKinematic);
        // The other targets are points along the trench, inside its one trigger, with no collider or health of their own.
        var box = trench.GetComponent<Harrowmere.Engine.Physics.BoxCollider>();
        var points = trenches.Where(t => t != trench).ToList();
        Assert.True(points.Count >= 6, $"{points.Count} target points");
        Assert.All(points, p =>
        {
            Assert.Null(p.GetComponent<Harrowmere.Engine.Physics.Collider>());
            // The range is centred on x = 0, so it fits a trench that stands there: a box 20 wide
            // allows points from -10 to 10.
            Assert.InRange(p.Transform.Position.X, -box.Size.X / 2f, box.Size.X / 2f);
            Assert.Equal(trench.Transform.Position.Z, p.Transform.Position.Z, 3);
        });
        Assert.True(points.Max(p => p.Transform.Position.X) - points.Min(p => p.Transform.Position.X) > 18f, "the points run along the trench");
        Assert.All(GameObject.FindGameObjectsWithTag("hitzone"), z => Assert.NotNull(z.GetComponent<HitDetect>()));

        var list = GameObject.Find("WeaponList");
        Assert.NotNull(list.GetComponent<UIWeaponActive>());
        Assert.Equal(10, list.GetComponent<UIWeaponActive>().Weapons.Count);
        Assert.Equal(10, list.GetComponentsInChildrenCount<WeaponChange>());
    }

    [Fact]
    public void Enemies_of_the_level_come_as_figures_and_head_for_the_trench()
    {
        Load("Scene1");
        // RunUntil returns false if no walker came within the limit, and the assertion then fails
        // instead of waiting on.
        Assert.True(_game.Host.RunUntil(() => GameObject.Find("walker(Clone)") != null, 30 * 5));
        var walker = GameObject.Find("walker(Clone)").GetComponent<Enemy>();
        // Two more frames give the new walker time to choose its target.
        _game.Frames(2);
        Assert.NotNull(walker.Target);
        Assert.Equal(1, STATICS.EnemyCreatedCount);
    }

    [Fact]
    public void Zombies_make_for_points_spread_along_the_trench()
    {
        Load("SceneSurvival");
        Assert.True(_game.Host.RunUntil(() => STATICS.EnemyCreatedCount >= 12, 30 * 60), $"only {STATICS.EnemyCreatedCount} zombies came");
        var targets = new List<float>();
        foreach (var obj in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            // Objects with the tag but without an Enemy component, and enemies that have no target
            // yet, are left out of the list.
            var target = obj.GetComponent<Enemy>()?.Target;
            if (target != null) targets.Add(target.Transform.Position.X);
        }
        Assert.True(targets.Count >= 8, $"{targets.Count} zombies with a target");
        Assert.True(targets.Distinct().Count() >= 4, "targets: " + string.Join(", ", targets));
        // A target within 1 unit of x = 0 counts as the soldier's place. The half is a
        // whole-number division: of 9 targets it is 4, so at most 3 may lie there.
        Assert.True(targets.Count(x => MathF.Abs(x) < 1f) < targets.Count / 2, "most do not make for the soldier");
    }
}

internal static class HierarchyCount
{
    /// <summary>
    /// Counts the objects in the tree, root included, that have a T. An object adds at most 1 even
    /// if it has several, so ten entries below a root without a T give 10.
    /// </summary>
    public static int GetComponentsInChildrenCount<T>(this GameObject root) where T : class
    {
        int n = root.GetComponent<T>() != null ? 1 : 0;
        foreach (var child in root.Transform.Children) n += child.GameObject.GetComponentsInChildrenCount<T>();
        return n;
    }
}
