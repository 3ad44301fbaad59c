/*
 * Checks an enemy from its first move to the removal of its body: start action, heading, hits,
 * death, payment, blood, fire and sounds. A test builds a template with EnemyKit, adjusts it if
 * needed, spawns a clone, then steps the CombatFixture by frames or seconds and reads the clone's
 * components. xUnit makes a new instance of the class per test, so the fixture is new for each and
 * Dispose ends it. Coins, kill count, game mode and effects setting live in the static STATICS,
 * and several tests expect its counters to start at zero.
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
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Enemies;

public sealed class EnemyTests : IDisposable
{
    private readonly CombatFixture _f = new(seed: 11);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(EnemyStartAction.Walk, "Walk")]
    [InlineData(EnemyStartAction.Run, "Run")]
    public void A_told_enemy_moves_at_its_base_speed(EnemyStartAction start, string action)
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(speed: 0.8f, acceleration: 40f, start: start));
        // The enemy needs this frame before the asserts, because its action, agent speed and
        // animator flags are read as the frame step leaves them.
        _f.Frames(1);
        var agent = enemy.GetComponent<NavMeshAgent>();
        Assert.Equal(action, enemy.EnemyCurrentAction);
        Assert.Equal(0.8f, agent.Speed);
        Assert.Equal(40f, agent.Acceleration);
        Assert.True(agent.Enabled);
        var animator = enemy.GetComponent<Animator>();
        Assert.True(animator.GetBool(action));
        // Checks the opposite flag, so for "Run" it is Walk that must be off; two movement flags
        // on together would fail.
        Assert.False(animator.GetBool(action == "Run" ? "Walk" : "Run"));
    }

    [Fact]
    public void A_random_enemy_walks_at_base_speed_or_runs_boosted()
    {
        var template = EnemyKit.Template(speed: 0.5f, acceleration: 20f, start: EnemyStartAction.Random);
        var enemies = new List<Enemy>();
        // Forty clones of one template make it very likely that both actions turn up, which the
        // count at the end relies on.
        for (int i = 0; i < 40; i++) enemies.Add(EnemyKit.Spawn(template));
        _f.Frames(1);

        int runners = 0;
        foreach (var e in enemies)
        {
            var agent = e.GetComponent<NavMeshAgent>();
            if (e.EnemyCurrentAction == "Run")
            {
                runners++;
                // A base of 0.5 and 20 becomes 1.5 and 40 for a runner, while a walker keeps the
                // template's numbers. The boost belongs to the random start only: an enemy told to
                // run keeps its base speed.
                Assert.Equal(1.5f, agent.Speed);
                Assert.Equal(40f, agent.Acceleration);
            }
            else
            {
                Assert.Equal("Walk", e.EnemyCurrentAction);
                Assert.Equal(0.5f, agent.Speed);
                Assert.Equal(20f, agent.Acceleration);
            }
        }
        // The bounds are wide on purpose: they fail when one action is nearly absent among the 40,
        // not when the split is merely uneven.
        Assert.InRange(runners, 5, 35);
    }

    [Fact]
    public void An_enemy_heads_for_a_trench_and_without_one_has_no_destination()
    {
        // Spawned before any trench exists, so it has nothing to look for and must stay without a
        // target.
        var lone = EnemyKit.Spawn(EnemyKit.Template(), new Vector3(0, 0, 20));
        _f.Frames(2);
        Assert.Null(lone.Target);
        Assert.False(lone.GetComponent<NavMeshAgent>().HasDestination);

        var trench = _f.Object("Trench", new Vector3(2, 0, 0), "Trench");
        var walker = EnemyKit.Spawn(EnemyKit.Template(speed: 2f), new Vector3(0, 0, 20));
        _f.Frames(2);
        Assert.Same(trench, walker.Target);
        Assert.Equal(trench.Transform.Position, walker.GetComponent<NavMeshAgent>().Destination);
        _f.Seconds(2);
        // At speed 2 the walker covers about 4 units in 2 seconds, nearly all along Z since the
        // trench is 20 away in Z and 2 in X. From 20 that gives about 16, and the range leaves
        // room for speeding up.
        Assert.InRange(walker.Transform.Position.Z, 14f, 17f);
    }

    [Fact]
    public void Death_is_decided_in_the_frame_step_and_paid_once_however_many_hits_arrive()
    {
        STATICS.PLAYERCOINS = 100;
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 3, killedPoint: 10));
        var blast = _f.Object("Blast");
        _f.Frames(1);

        // Two hits of 5 on an energy of 3 give 3 - 5 - 5 = -7. Energy has no floor at 0, and no
        // frame has run yet, so the enemy still counts as alive.
        enemy.OnExplosion(5, blast);
        enemy.OnExplosion(5, blast);
        Assert.True(enemy.IsAlive);
        Assert.Equal(-7, enemy.Energy);

        // This frame sees the spent energy, turns the enemy off and pays its 10 points once,
        // although two hits went below zero.
        _f.Frames(1);
        Assert.False(enemy.IsAlive);
        Assert.False(enemy.Enabled);
        Assert.Equal(110, STATICS.PLAYERCOINS);
        Assert.Equal(10, STATICS.EarnedCoins);
        Assert.Equal(1, STATICS.EnemyKilledCount);

        // A direct call still reaches the disabled enemy, so energy falls from -7 to -12, but the
        // coins and the kill count must not move again.
        enemy.OnExplosion(5, blast);
        _f.Frames(3);
        Assert.Equal(110, STATICS.PLAYERCOINS);
        Assert.Equal(1, STATICS.EnemyKilledCount);
        Assert.Equal(-12, enemy.Energy);
    }

    [Fact]
    public void A_kill_past_the_largest_balance_leaves_the_largest_balance()
    {
        // Only 4 short of the top, so adding 10 in plain int arithmetic would wrap to a negative
        // balance; the sum has to stop at int.MaxValue.
        STATICS.PLAYERCOINS = int.MaxValue - 4;
        STATICS.EarnedCoins = int.MaxValue - 4;
        int shown = 0;
        // Held in a variable so that the same delegate can be removed later. STATICS outlives the
        // test, and a listener left behind would be called by later ones.
        STATICS.UpdateCoin display = coins => shown = coins;
        STATICS._UpdateCoin += display;
        try
        {
            var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 3, killedPoint: 10));
            _f.Frames(1);
            enemy.OnExplosion(5, _f.Object("Blast"));
            _f.Frames(1);
        }
        finally
        {
            STATICS._UpdateCoin -= display;
        }
        // The third value is what the listener was handed, so the display must get the capped
        // balance too.
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (STATICS.PLAYERCOINS, STATICS.EarnedCoins, shown));
    }

    [Fact]
    public void The_health_bar_offset_follows_the_energy_left_and_the_bar_hides_at_none()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 3));
        var blast = _f.Object("Blast");
        _f.Frames(1);

        enemy.OnExplosion(1, blast);
        // The offset is 1 - energy / full energy - 0.5. With 2 of 3 left that is about -0.167; a
        // full bar would give -0.5 and an empty one 0.5.
        Assert.Equal(1f - 2f / 3f - 0.5f, EnemyKit.BarOffset(enemy).X, 5);
        Assert.True(enemy.EnergyBar.ActiveSelf);

        enemy.OnExplosion(4, blast);
        // Energy is now 2 - 4 = -2, and the offset follows it past the empty mark to about 1.167
        // instead of stopping at 0.5. The bar is hidden by then, within the hit itself, as no
        // frame runs in between.
        Assert.Equal(1f - (-2f / 3f) - 0.5f, EnemyKit.BarOffset(enemy).X, 5);
        Assert.False(enemy.EnergyBar.ActiveSelf);
    }

    [Fact]
    public void Each_hit_bleeds_on_the_enemy_for_2_seconds()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 100));
        var blast = _f.Object("Blast", new Vector3(1, 0, 1));
        _f.Frames(1);
        enemy.OnExplosion(1, blast);
        enemy.OnExplosion(1, blast);

        var blood = enemy.Transform.Find("Blood(Clone)");
        Assert.NotNull(blood);
        // The blood is a child of the enemy but sits at the blast's world position.
        Assert.Equal(new Vector3(1, 0, 1), blood.Position);
        Assert.True(blood.GameObject.GetComponent<ParticleEffect>().IsPlaying);
        // One child the enemy already had, the bar aside from any spray, plus one spray per hit: a
        // second hit does not replace the first spray.
        Assert.Equal(1 + 2, enemy.Transform.ChildCount);

        _f.Seconds(2.1);
        Assert.Equal(1, enemy.Transform.ChildCount);
    }

    [Fact]
    public void A_spray_made_over_from_a_spent_one_bleeds_on_the_enemy_as_a_new_one()
    {
        var template = EnemyKit.Template(energy: 100);
        template.GetComponent<Enemy>().BloodObject = EffectTemplates.Blood();
        var enemy = EnemyKit.Spawn(template);
        var blast = _f.Object("Blast", new Vector3(1, 0, 1));
        _f.Frames(1);
        enemy.OnExplosion(1, blast);
        var first = enemy.Transform.Find("Blood(Clone)");
        _f.Seconds(2.1);
        // The first spray has to be off the enemy before the next hit, or there would be no spent
        // one to use again.
        Assert.Null(enemy.Transform.Find("Blood(Clone)"));

        blast.Transform.Position = new Vector3(-1, 0, 2);
        enemy.OnExplosion(1, blast);

        var again = enemy.Transform.Find("Blood(Clone)");
        // The same Transform comes back, so the spray is reused, not cloned afresh. Whatever the
        // first use left behind must therefore be reset: play state, age, active flag, position
        // and parent.
        Assert.Same(first, again);
        var effect = again.GameObject.GetComponent<ParticleEffect>();
        Assert.True(effect.IsPlaying);
        Assert.Equal(0f, effect.Age);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(-1, 0, 2), again.Position);
        Assert.Equal(1 + 1, enemy.Transform.ChildCount);
        // Its own two seconds, not what was left of the first spray's.
        _f.Seconds(1.9);
        Assert.Equal(1 + 1, enemy.Transform.ChildCount);
        // Brings the second spray to 2.1 seconds of age, just past its end.
        _f.Seconds(0.2);
        Assert.Equal(1, enemy.Transform.ChildCount);
    }

    [Fact]
    public void The_collider_goes_off_0_2_seconds_after_death_and_the_body_5_seconds_after()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 1));
        _f.Frames(1);
        // Setting the energy directly skips the hit path, so no blood or hit sound is involved;
        // the next frame finds 0 and starts the death.
        enemy.Energy = 0;
        _f.Frames(1);
        var box = enemy.GetComponent<BoxCollider>();
        // Navigation stops in the frame of death, but the collider stays on for a short while, so
        // the body can still be hit.
        Assert.True(box.Enabled);
        Assert.False(enemy.GetComponent<NavMeshAgent>().Enabled);
        Assert.False(enemy.GetComponent<NavMeshObstacle>().Enabled);
        // Either death animation is accepted, since the test does not control which one is chosen.
        Assert.True(enemy.GetComponent<Animator>().GetBool("Death_01") || enemy.GetComponent<Animator>().GetBool("Death_02"));

        // 0.15 seconds and then 0.25 seconds after death bracket the switch-off at 0.2.
        _f.Seconds(0.15);
        Assert.True(box.Enabled);
        _f.Seconds(0.1);
        Assert.False(box.Enabled);

        // Checks the body at about 4.85 and then 5.05 seconds after death, on both sides of the 5
        // second removal.
        _f.Seconds(4.6);
        Assert.False(enemy.GameObject.IsDestroyed);
        _f.Seconds(0.2);
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_template_authored_dead_pays_nothing_and_goes_5_seconds_after_its_first_frame()
    {
        var template = EnemyKit.Template();
        // Set on the template so that the clone is already dead at its first frame. It then skips
        // the payment and the choice of a start action, yet is still removed.
        template.GetComponent<Enemy>().IsAlive = false;
        var enemy = EnemyKit.Spawn(template);
        _f.Frames(1);
        Assert.Equal(0, STATICS.EnemyKilledCount);
        Assert.Equal(0, STATICS.EarnedCoins);
        Assert.Null(enemy.EnemyCurrentAction);
        _f.Seconds(5.1);
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Campaign", true)]
    [InlineData("Survival", false)]
    public void The_points_label_shows_in_the_campaign_a_second_after_death(string mode, bool shown)
    {
        STATICS.GAMEMOD = mode;
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 1, killedPoint: 12));
        _f.Frames(1);
        enemy.Energy = 0;
        _f.Frames(1);
        // The label is looked for at 0.9 and 1.1 seconds after death, on both sides of the one
        // second delay.
        _f.Seconds(0.9);
        Assert.Null(enemy.Transform.Find("Points(Clone)"));
        _f.Seconds(0.2);
        var label = enemy.Transform.Find("Points(Clone)");
        Assert.Equal(shown, label != null);
        if (!shown) return;
        var text = label.GameObject.GetComponent<TextMesh>();
        Assert.Equal("+12", text.Text);

        // About 2.2 seconds after death the label has finished its rise to 4 above the enemy and
        // has faded out completely.
        _f.Seconds(1.1);
        Assert.Equal(new Vector3(0, 4, 0), label.LocalPosition);
        Assert.Equal(0f, text.Color.A);
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void Only_a_boss_with_effects_on_plays_a_death_sound(bool boss, int fx, bool plays)
    {
        STATICS.FXSETTING = fx;
        var template = EnemyKit.Template(energy: 1);
        var e = template.GetComponent<Enemy>();
        e.isBoss = boss;
        e.DeadSounds.Add(new AudioClip("bossdeath", 2f));
        var enemy = EnemyKit.Spawn(template);
        _f.Frames(1);
        enemy.Energy = 0;
        _f.Frames(1);
        var voice = enemy.GetComponent<AudioSource>();
        // The clip name is compared as well, so another sound on the same source would not pass
        // for the death sound.
        Assert.Equal(plays, voice.IsPlaying && voice.Clip.Name == "bossdeath");
    }

    [Fact]
    public void Every_burn_adds_a_fire_below_the_enemy_that_goes_out_5_seconds_later()
    {
        var enemy = EnemyKit.Spawn(EnemyKit.Template(energy: 50), new Vector3(3, 0, 10));
        _f.Frames(1);
        enemy.Burn();
        _f.Seconds(2);
        enemy.Burn();
        // Burn only adds the fire effect; it takes no energy by itself.
        Assert.Equal(50, enemy.Energy);

        var fires = new List<Transform>();
        foreach (var c in enemy.Transform.Children)
        {
            // Picked by name because the enemy has other children besides the fires.
            if (c.GameObject.Name == "Burn(Clone)") fires.Add(c);
        }
        Assert.Equal(2, fires.Count);
        Assert.Equal(new Vector3(0, -2, 0), fires[0].LocalPosition);
        Assert.True(fires[0].Find("Fire").GameObject.GetComponent<ParticleEffect>().IsPlaying);

        // The first fire is now 5.1 seconds old and the second 3.1, so a second burn neither
        // extends nor replaces the first. Two more seconds bring the second to 5.1.
        _f.Seconds(3.1);
        Assert.True(fires[0].GameObject.IsDestroyed);
        Assert.False(fires[1].GameObject.IsDestroyed);
        _f.Seconds(2);
        Assert.True(fires[1].GameObject.IsDestroyed);
    }
}
