/*
 * Checks the survival spawner, which makes enemies on a timer until GenerateMax is used up and
 * strengthens them as kills mount. SurvivalRig wires a spawner to templates, four spawn points, a
 * kill label and a grenade slider. The first frame starts its timers, so tests set GenerateMax or
 * GenerateRate before it. They then either step the game in real time or call GenerateEnemy
 * directly to get one enemy without waiting for a tick. Kills and created enemies are counted in
 * the shared STATICS, which the tests read and write.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Battle;

using Enemies = Harrowmere.Game.Battle.Enemies;

public sealed class EnemiesTests
{
    private sealed class SurvivalRig : IDisposable
    {
        public readonly GameFixture Game = new(sceneName: "SceneSurvival");
        public readonly Enemies Spawner;
        public readonly UILabel Counter;
        public readonly UISlider Grenade;

        public SurvivalRig(params GameObject[] templates)
        {
            Counter = new GameObject("Kills").AddComponent<UILabel>();
            Grenade = new GameObject("GrenadeSlider").AddComponent<UISlider>();
            Spawner = new GameObject("GameManager").AddComponent<Enemies>();
            Spawner.EnemyList = templates.Length > 0 ? templates : new[] { FixtureTemplates.EnemyTemplate("walker") };
            Spawner.SpawnPoints = Enumerable.Range(0, 4).Select(i =>
            {
                var p = new GameObject("SpawnPoint" + i);
                p.Transform.Position = new Vector3(-15f + 10f * i, 0f, 55f);
                return p;
            }).ToArray();
            Spawner.EnemyCountLabel = Counter;
            Spawner.GrenadeSlider = Grenade;
        }

        /// <summary>
        /// Spawned copies are told from their template by the "(Clone)" suffix on the name.
        /// </summary>
        public List<Enemy> Clones() => Game.Runtime.Scenes.ActiveScene.RootObjects
            .Where(o => o.Name.EndsWith("(Clone)", StringComparison.Ordinal)).Select(o => o.GetComponent<Enemy>()).ToList();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void With_the_defaults_the_30th_enemy_comes_about_30_seconds_after_start_and_no_more()
    {
        using var rig = new SurvivalRig();
        rig.Game.Frames(1);
        double start = rig.Game.Runtime.Time.UnscaledTimeAsDouble;
        double thirtieth = double.NaN;
        // Running on to 40 s gives a 31st enemy ten seconds to show up if the limit did not hold.
        while (rig.Game.Runtime.Time.UnscaledTimeAsDouble - start < 40)
        {
            rig.Game.Frames(1);
            // The NaN test keeps the first frame at which the count reads 30; later frames read 30
            // as well.
            if (double.IsNaN(thirtieth) && STATICS.EnemyCreatedCount == 30) thirtieth = rig.Game.Runtime.Time.UnscaledTimeAsDouble - start;
        }
        Assert.InRange(thirtieth, 29.9, 30.1);
        Assert.Equal(30, STATICS.EnemyCreatedCount);
        Assert.Equal(0, rig.Spawner.GenerateMax);
        Assert.Equal(0, STATICS.EnemyTotalCount);
        Assert.Equal("SceneSurvival", STATICS.CURRENTSCENENAME);
    }

    /// <summary>
    /// The rows sit on the edges of the tiers: 100 kills are still tier 0 and 101 are tier 1, 200
    /// are tier 1 and 201 tier 2. From 701 on the tier stays at 7, as the row with 5000 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, 1f)]
    [InlineData(100, 0, 10, 1, 1f)]
    [InlineData(101, 1, 20, 2, 0.8f)]
    [InlineData(200, 1, 20, 2, 0.8f)]
    [InlineData(201, 2, 50, 3, 0.5f)]
    [InlineData(450, 4, 200, 5, 0.3f)]
    [InlineData(601, 6, 400, 20, 0.1f)]
    [InlineData(701, 7, 500, 50, 0.05f)]
    [InlineData(5000, 7, 500, 50, 0.05f)]
    public void Strength_and_pace_follow_the_kills_so_far(int kills, int tier, int value, int power, float period)
    {
        using var rig = new SurvivalRig();
        rig.Game.Frames(1);
        STATICS.EnemyKilledCount = kills;
        // Called directly, so the enemy is made from the kill count just set, and Single also
        // proves that the one frame run so far made none.
        rig.Spawner.GenerateEnemy();

        var enemy = Assert.Single(rig.Clones());
        Assert.Contains(enemy.Transform.Position, rig.Spawner.SpawnPoints.Select(p => p.Transform.Position));
        Assert.Equal(tier, Enemies.TierFor(kills));
        // The expected value is compared twice because a tier gives the same number as kill points
        // and as energy.
        Assert.Equal((value, value, power, EnemyStartAction.Random), (enemy.KilledPoint, enemy.Energy, enemy.Power, enemy._ActionStart));
        Assert.Equal(period, rig.Spawner.GenerateRate);
        // The pace follows the tier: the running enemy timer takes the tier's period.
        Assert.Equal(period * 1000.0, rig.Spawner.EnemyTimer.Interval, 3);
    }

    [Fact]
    public void The_template_keeps_its_speed_acceleration_and_profile()
    {
        var template = FixtureTemplates.EnemyTemplate("runner", speed: 1.7f);
        using var rig = new SurvivalRig(template);
        template.GetComponent<Enemy>().TargetProfile = EnemyTargetProfiles.Profile2;
        template.GetComponent<Enemy>()._ActionStart = EnemyStartAction.Run;
        rig.Game.Frames(1);
        rig.Spawner.GenerateEnemy();
        var enemy = Assert.Single(rig.Clones());
        // The template was set to Run but the clone starts with Random: the spawner replaces the
        // start action and leaves speed, acceleration and profile as they were.
        Assert.Equal((1.7f, 50f, EnemyTargetProfiles.Profile2, EnemyStartAction.Random), (enemy.Speed, enemy.Acceleration, enemy.TargetProfile, enemy._ActionStart));
    }

    [Fact]
    public void An_absent_template_spends_a_count_and_creates_nothing()
    {
        // The array is spelled out because a bare null would be taken as the params array itself,
        // and reading its Length would throw.
        using var rig = new SurvivalRig(new GameObject[] { null });
        rig.Spawner.GenerateMax = 3;
        rig.Game.Frames(1);
        rig.Spawner.GenerateEnemy();
        Assert.Equal(2, rig.Spawner.GenerateMax);
        Assert.Equal(0, STATICS.EnemyCreatedCount);
        Assert.Empty(rig.Clones());
    }

    [Fact]
    public void Kill_label_counts_kills_from_0_and_sliders_fill()
    {
        using var rig = new SurvivalRig();
        STATICS.GRENADEPERIOD = 10f;
        rig.Game.Frames(1);
        rig.Game.Seconds(1.02);
        Assert.Equal("0", rig.Counter.Text);
        STATICS.EnemyKilledCount = 3;
        rig.Game.Seconds(1.0);
        Assert.Equal("3", rig.Counter.Text);
        // Two ticks have passed since the start, at 1 s and 2 s, so the bar stands at 2 / 10.
        Assert.Equal(0.2f, rig.Grenade.Value);
    }

    [Fact]
    public void While_paused_enemies_keep_coming_and_bars_keep_filling()
    {
        using var rig = new SurvivalRig();
        STATICS.GRENADEPERIOD = 10f;
        rig.Game.Frames(1);
        Time.timeScale = 0f;
        // The spawner's timers follow real time, so at time scale 0 five seconds still give five
        // enemies and a bar of 5 / 10. The campaign driver holds its enemies back in a pause.
        rig.Game.Seconds(5.02);
        Assert.Equal(5, STATICS.EnemyCreatedCount);
        Assert.Equal(0.5f, rig.Grenade.Value);
    }

    [Fact]
    public void Ticks_between_two_frames_make_at_most_one_enemy()
    {
        using var rig = new SurvivalRig();
        // Set before the first frame so that the enemy timer starts with a 10 ms period, short
        // enough to tick repeatedly between frames. Ten frames must still give ten enemies, one
        // each.
        rig.Spawner.GenerateRate = 0.01f;
        rig.Game.Frames(1);
        rig.Game.Frames(10);
        Assert.Equal(10, STATICS.EnemyCreatedCount);
    }

    [Fact]
    public void Disabling_the_spawner_disposes_its_timers()
    {
        using var rig = new SurvivalRig();
        rig.Game.Frames(1);
        rig.Spawner.GameObject.SetActive(false);
        Assert.True(rig.Spawner.EnemyTimer.IsDisposed && rig.Spawner.LevelTimer.IsDisposed);
        Assert.Equal(0, rig.Game.Runtime.Timers.RunningCount);
    }
}
