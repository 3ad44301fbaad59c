/*
 * Checks the campaign driver, GameManager, over a whole battle: enemy groups spawned in turn, the
 * enemy counter, the strike recharge bars, the boss stage, and the win that unlocks levels and
 * scenes. Tests fill a level through CampaignRig, run to a time in seconds after the driver's
 * start, and read the result from the rig and the shared STATICS. The driver acts on one-second
 * ticks, so tests change state about half a second before a tick and look just after it, at times
 * such as 4.05. No enemy is fought: KillAll sets the kill count equal to the created count.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Battle;

public sealed class GameManagerTests
{
    // A restarted timer counts from the frame that restarted it, so a hand-over may slip by up to a frame.
    private const double Slack = 0.07;

    private static void AssertTimes(double[] expected, double[] actual)
    {
        // Lengths are compared first, so a missing or extra enemy is reported with all the actual
        // times instead of failing on an index.
        Assert.True(expected.Length == actual.Length, $"expected {expected.Length} enemies, got {actual.Length}: {string.Join(", ", actual.Select(t => t.ToString("0.00")))}");
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) <= Slack, $"enemy {i}: expected at {expected[i]:0.00} s, created at {actual[i]:0.00} s");
    }

    [Fact]
    public void Groups_follow_their_delays_and_periods_and_hand_over_after_their_last_enemy()
    {
        using var rig = new CampaignRig(fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 2f, period: 1f, count: 3));
        rig.Level._Enemies.Add(rig.Group(delay: 3f, period: 0.5f, count: 2));

        // The last enemy is due at 9 s; the 3 s beyond it would reveal one too many.
        rig.RunUntil(12);

        // Group 0: delay 2 then one a second; group 1 begins 3 s after group 0's last enemy, one every 0.5 s.
        AssertTimes(new[] { 3.0, 4.0, 5.0, 8.5, 9.0 }, rig.CreationTimes);
        Assert.Equal(5, STATICS.EnemyTotalCount);
    }

    [Fact]
    public void A_group_of_none_hands_over_after_one_period()
    {
        using var rig = new CampaignRig(fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 2f, count: 0));
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 1f, count: 1));

        rig.RunUntil(8);

        // Group 0 begins at 1 and is complete at its first tick (3); group 1 begins at 4 and makes its enemy at 5.
        AssertTimes(new[] { 5.0 }, rig.CreationTimes);
    }

    [Fact]
    public void Enemies_appear_at_the_point_their_group_names()
    {
        using var rig = new CampaignRig(fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 0.5f, period: 0.5f, count: 1, point: EnemySpawnPoint.point4));
        rig.Level._Enemies.Add(rig.Group(delay: 0.5f, period: 0.5f, count: 1, point: EnemySpawnPoint.Point0));

        rig.RunUntil(4);

        // Root objects are expected in order of creation, so the first clone belongs to the first
        // group.
        var clones = rig.Clones().ToList();
        Assert.Equal(2, clones.Count);
        Assert.Equal(rig.Points[4].Transform.Position, clones[0].Transform.Position);
        Assert.Equal(rig.Points[0].Transform.Position, clones[1].Transform.Position);
    }

    [Fact]
    public void Group_parameters_override_the_template_only_when_above_0_and_profile_and_start_always()
    {
        using var rig = new CampaignRig(fill: _ => { });
        var template = FixtureTemplates.EnemyTemplate("runner", energy: 5, power: 2, speed: 1f, killedPoint: 10);
        // The template's profile and start action differ from those of both groups, so a clone
        // that kept them would be noticed.
        var templateEnemy = template.GetComponent<Enemy>();
        templateEnemy.Acceleration = 9f;
        templateEnemy.TargetProfile = EnemyTargetProfiles.Profile3;
        templateEnemy._ActionStart = EnemyStartAction.Walk;
        var overriding = rig.Group(0.5f, 0.5f, 1, template: template) with
        {
            _Energy = 40, _Power = 7, _Speed = 2.5f, _Acceleration = 30f, _KilledPoint = 99,
            _TargetProfile = EnemyTargetProfiles.Profile1, _ActionStart = EnemyStartAction.Run,
        };
        // Zero and negative numbers both mean "keep the template's value", so this clone must come
        // out with 5, 2, 1, 9 and 10, yet with the group's own profile and start action.
        var keeping = rig.Group(0.5f, 0.5f, 1, template: template) with
        {
            _Energy = 0, _Power = -3, _Speed = 0f, _Acceleration = -1f, _KilledPoint = 0,
            _TargetProfile = EnemyTargetProfiles.Trench, _ActionStart = EnemyStartAction.Random,
        };
        rig.Level._Enemies.Add(overriding);
        rig.Level._Enemies.Add(keeping);

        rig.RunUntil(4);

        var enemies = rig.Clones().Select(c => c.GetComponent<Enemy>()).ToList();
        Assert.Equal(2, enemies.Count);
        var a = enemies[0];
        Assert.Equal((40, 7, 2.5f, 30f, 99, EnemyTargetProfiles.Profile1, EnemyStartAction.Run),
            (a.Energy, a.Power, a.Speed, a.Acceleration, a.KilledPoint, a.TargetProfile, a._ActionStart));
        var b = enemies[1];
        Assert.Equal((5, 2, 1f, 9f, 10, EnemyTargetProfiles.Trench, EnemyStartAction.Random),
            (b.Energy, b.Power, b.Speed, b.Acceleration, b.KilledPoint, b.TargetProfile, b._ActionStart));
    }

    [Fact]
    public void Counter_shows_the_total_at_start_then_what_remains_once_a_second()
    {
        using var rig = new CampaignRig(fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 1f, count: 4));
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 1f, count: 3));

        rig.Begin();
        Assert.Equal("7", rig.Counter.Text);
        rig.RunUntil(3.5);
        STATICS.EnemyKilledCount = 2;
        // The kill count changed between ticks, so the label still shows 4 + 3 = 7. The tick at 4
        // s turns it into 7 - 2 = 5.
        Assert.Equal("7", rig.Counter.Text);
        rig.RunUntil(4.05);
        Assert.Equal("5", rig.Counter.Text);
    }

    [Fact]
    public void Recharge_fills_the_slider_reaches_exactly_1_at_the_period_and_starts_over_after_a_launch()
    {
        using var rig = new CampaignRig();
        STATICS.GRENADEPERIOD = 20f;
        rig.Begin();

        rig.RunUntil(5.05);
        Assert.Equal(5f / 20f, rig.Grenade.Value);
        rig.RunUntil(20.05);
        Assert.Equal(1f, rig.Grenade.Value);
        rig.RunUntil(25.05);
        // A full bar stays at exactly 1 until something lowers it.
        Assert.Equal(1f, rig.Grenade.Value);

        rig.Grenade.Value = 0f; // the strike button launches
        rig.RunUntil(26.05);
        // The first tick after the launch, at 26 s, finds the bar at 0 and restarts the count from
        // there, so the first step of 1 / 20 appears at 27 s.
        Assert.Equal(0f, rig.Grenade.Value);
        rig.RunUntil(27.05);
        Assert.Equal(1f / 20f, rig.Grenade.Value);
        // The other two strikes have their own periods (40 s by default).
        Assert.Equal(27f / 40f, rig.Armory.Value);
        Assert.Equal(27f / 40f, rig.Air.Value);
    }

    [Fact]
    public void A_period_that_is_not_a_whole_number_is_passed_and_the_slider_never_fills()
    {
        using var rig = new CampaignRig();
        // The bar stays full only if a tick lands exactly on the period. Here the ticks give 1 /
        // 2.5 = 0.4 and 2 / 2.5 = 0.8, the third would give 1.2, and the bar drops to 0 and begins
        // again.
        STATICS.GRENADEPERIOD = 2.5f;
        rig.Begin();
        var seen = new List<float>();
        for (int second = 1; second <= 8; second++)
        {
            rig.RunUntil(second + 0.05);
            seen.Add(rig.Grenade.Value);
        }
        Assert.Equal(new[] { 0.4f, 0.8f, 0f, 0.4f, 0.8f, 0f, 0.4f, 0.8f }, seen);
    }

    [Fact]
    public void A_pause_longer_than_the_recharge_left_resets_the_bar_on_the_next_second()
    {
        using var rig = new CampaignRig();
        STATICS.GRENADEPERIOD = 10f;
        rig.Begin();
        rig.RunUntil(4.05);
        Assert.Equal(0.4f, rig.Grenade.Value);
        // The recharge has 6 s left and the pause lasts 8. The bar stands still meanwhile, but the
        // seconds go on counting.
        Time.timeScale = 0f;
        rig.RunUntil(12.05);
        Assert.Equal(0.4f, rig.Grenade.Value);
        Time.timeScale = 1f;
        rig.Game.Frames(1);
        // On resuming, 12 s have been counted against a period of 10. The period was passed rather
        // than met, so the bar falls to 0 and the next tick gives 1 / 10.
        Assert.Equal(0f, rig.Grenade.Value);
        rig.RunUntil(13.05);
        Assert.Equal(0.1f, rig.Grenade.Value);
    }

    [Fact]
    public void Enemy_ticks_falling_in_a_pause_make_one_enemy_when_play_resumes()
    {
        using var rig = new CampaignRig(fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 0.5f, count: 20));
        rig.RunUntil(2.05);
        int before = STATICS.EnemyCreatedCount;
        // The group begins at 1 s, so its enemies come at 1.5 and 2.
        Assert.Equal(2, before);

        Time.timeScale = 0f;
        rig.RunUntil(6.05);
        Assert.Equal(before, STATICS.EnemyCreatedCount);

        Time.timeScale = 1f;
        rig.Game.Frames(1);
        // About eight ticks fell due in the 4 s pause, but they leave a single enemy pending. The
        // five frames that follow end before the next tick and must add none.
        Assert.Equal(before + 1, STATICS.EnemyCreatedCount);
        rig.Game.Frames(5);
        Assert.Equal(before + 1, STATICS.EnemyCreatedCount);
    }

    [Fact]
    public void Level_without_bosses_is_won_at_the_first_tick_after_the_last_kill_and_finished_2_seconds_later()
    {
        // The rig's default group makes its two walkers at 2 s and 3 s. Killed at 3.5, they are
        // noticed by the tick at 4.
        using var rig = new CampaignRig("Scene1", level: 2);
        STATICS.BOSSENABLED = true; // left over from a battle abandoned in its boss stage
        rig.RunUntil(3.5);
        Assert.Equal(2, STATICS.EnemyCreatedCount);
        rig.KillAll();

        rig.RunUntil(4.05);
        Assert.False(STATICS.BOSSENABLED);
        Assert.False(rig.Driver.IsRunning);
        Assert.Equal(0, rig.Game.Runtime.Timers.RunningCount);
        // A lock of 0 is open and 1 is closed: winning level 2 opens level 3 and nothing further,
        // neither level 4 nor scene 2.
        Assert.Equal(0, STATICS.GetLevelLock(1, 3));
        Assert.Equal(1, STATICS.GetLevelLock(1, 4));
        Assert.Equal(1, STATICS.GetSceneLock(2));
        Assert.Equal(2, STATICS.CURRENTLEVEL);
        Assert.False(rig.Finished.ActiveSelf);

        // The win came at 4 s, so the panel is due at 6. No runtime timer is running by now, so
        // the wait does not depend on one.
        rig.RunUntil(5.95);
        Assert.False(rig.Finished.ActiveSelf);
        rig.RunUntil(6.1);
        Assert.True(rig.Finished.ActiveSelf);
        Assert.False(rig.Victory.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(rig.Music.IsPlaying);
    }

    public static TheoryData<string, int, Action> LastLevelCases => new()
    {
        { "Scene2", 5, () =>
            {
                // Levels count from 0, so 5 is the last of six. The win moves the current scene on
                // to 3 and opens that scene with its first level alone.
                Assert.Equal(3, STATICS.CURRENTSCENE);
                Assert.Equal(0, STATICS.GetSceneLock(3));
                Assert.Equal(0, STATICS.GetLevelLock(3, 0));
                Assert.Equal(1, STATICS.GetLevelLock(3, 1));
            }
        },
        { "Scene5", 5, () =>
            {
                // Scene 5 is the end of the campaign: the current scene stays, and no lock is
                // opened for a scene 6 or for a seventh level.
                Assert.Equal(5, STATICS.CURRENTSCENE);
                Assert.Equal(1, STATICS.GetSceneLock(6));
                Assert.Equal(1, STATICS.GetLevelLock(6, 0));
                Assert.Equal(1, STATICS.GetLevelLock(5, 6));
            }
        },
    };

    [Theory]
    [MemberData(nameof(LastLevelCases))]
    public void Winning_the_last_level_of_a_scene_unlocks_the_next_scene_or_nothing(string scene, int level, Action check)
    {
        using var rig = new CampaignRig(scene, level);
        // Index 5 is the character after "Scene", so "Scene2" gives '2' - '0' = 2.
        STATICS.CURRENTSCENE = scene[5] - '0';
        rig.RunUntil(3.5);
        rig.KillAll();
        rig.RunUntil(6.1);
        check();
        // The level number is left as it was even where the current scene has moved on.
        Assert.Equal(level, STATICS.CURRENTLEVEL);
        Assert.True(rig.Finished.ActiveSelf);
        Assert.Equal(scene == "Scene5", rig.Victory.ActiveSelf);
    }

    [Fact]
    public void Boss_stage_appends_the_bosses_at_the_first_tick_after_the_last_kill_with_running_delays()
    {
        using var rig = new CampaignRig(fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 1f, count: 2));
        rig.Level._Bosses.Add(rig.Group(delay: 4f, period: 1.5f, count: 1));
        rig.Level._Bosses.Add(rig.Group(delay: 5f, period: 1f, count: 1));
        rig.Level._Bosses.Add(rig.Group(delay: 6f, period: 1f, count: 1));
        // Taken before the run because the driver appends the bosses to this same list.
        var regular = rig.Level._Enemies.Count;

        rig.RunUntil(3.5); // regular enemies at 2 and 3
        Assert.Equal("2", rig.Counter.Text);
        rig.KillAll();
        rig.RunUntil(3.95);
        Assert.False(STATICS.BOSSENABLED);
        rig.RunUntil(4.05);

        Assert.True(STATICS.BOSSENABLED);
        Assert.Equal(3, rig.Game.Log.Count(l => l == "Boss added to Enemies"));
        Assert.Equal(regular + 3, rig.Level._Enemies.Count);
        // The total grows from 2 to 2 + 3 = 5. With two killed, the counter shows 3 at the next
        // tick.
        Assert.Equal(5, STATICS.EnemyTotalCount);
        rig.RunUntil(5.05);
        Assert.Equal("3", rig.Counter.Text);

        rig.RunUntil(40);
        // First boss group begins at the frame after the tick at 4 and makes its boss one period later (5.5);
        // the second begins 4 + 5 = 9 s after that, the third 4 + 5 + 6 = 15 s after the second's boss.
        AssertTimes(new[] { 2.0, 3.0, 5.5, 15.5, 31.5 }, rig.CreationTimes);

        rig.KillAll();
        // The last boss is gone at 40 s, so the win falls on the tick at 41 and the panel follows
        // at 43.
        rig.RunUntil(41.05);
        Assert.False(STATICS.BOSSENABLED);
        Assert.Equal(0, STATICS.GetLevelLock(1, 1));
        rig.RunUntil(43.1);
        Assert.True(rig.Finished.ActiveSelf);
    }

    [Fact]
    public void Boss_alert_shows_the_label_and_switches_to_the_boss_music_once()
    {
        using var rig = new CampaignRig(fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 1f, count: 1));
        rig.Level._Bosses.Add(rig.Group(delay: 2f, period: 1f, count: 1));
        rig.RunUntil(2.5);
        Assert.Same(rig.LevelMusic, rig.Music.Clip);
        Assert.True(rig.Music.IsPlaying);
        Assert.True(rig.Music.Loop);
        rig.KillAll();
        rig.RunUntil(3.1);

        Assert.True(rig.Ui.BossLabel.ActiveSelf);
        Assert.Same(rig.BossMusic, rig.Music.Clip);
        Assert.True(rig.Music.IsPlaying);
        // Hidden by hand so that a repeated alert would show it again; it stays hidden for nearly
        // 3 s of boss stage.
        rig.Ui.BossLabel.SetActive(false);
        rig.RunUntil(6);
        Assert.False(rig.Ui.BossLabel.ActiveSelf);
    }

    [Fact]
    public void With_music_off_the_driver_neither_plays_nor_switches_music()
    {
        using var rig = new CampaignRig(fill: _ => { });
        // Set before the first frame, because the driver starts its music there. The clip stays
        // null throughout, while the boss label still appears.
        STATICS.SOUNDSETTING = 0;
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 1f, count: 1));
        rig.Level._Bosses.Add(rig.Group(delay: 2f, period: 1f, count: 1));
        rig.RunUntil(2.5);
        rig.KillAll();
        rig.RunUntil(3.1);
        Assert.True(rig.Ui.BossLabel.ActiveSelf);
        Assert.False(rig.Music.IsPlaying);
        Assert.Null(rig.Music.Clip);
    }

    [Fact]
    public void Disabling_the_driver_disposes_its_timers_and_a_second_time_does_nothing()
    {
        using var rig = new CampaignRig();
        rig.RunUntil(1.5);
        Assert.True(rig.Game.Runtime.Timers.RunningCount >= 2);
        rig.Driver.GameObject.SetActive(false);
        Assert.Equal(0, rig.Game.Runtime.Timers.RunningCount);
        Assert.True(rig.Driver.LevelTimer.IsDisposed && rig.Driver.WaveTimer.IsDisposed && rig.Driver.EnemyTimer.IsDisposed);
        // Coming back on does not restart the battle, and disabling again must cope with timers
        // already disposed. The first enemy would have been due at 2 s, so a count of 0 at 5 s
        // shows that nothing runs.
        rig.Driver.GameObject.SetActive(true);
        rig.Driver.GameObject.SetActive(false);
        rig.Driver.GameObject.SetActive(true);
        rig.RunUntil(5);
        Assert.Equal(0, STATICS.EnemyCreatedCount);
    }

    [Fact]
    public void Start_records_the_scene_for_replay_and_resets_the_battle_state()
    {
        using var rig = new CampaignRig("Scene3");
        // Left-overs of an earlier battle, set before Begin because the driver's start is what
        // clears them.
        STATICS.EnemyKilledCount = 9;
        STATICS.ShotsFired = 4;
        STATICS.GrenadeEnable = STATICS.AirSupportTargetEnable = true;
        rig.Begin();
        Assert.Equal("Scene3", STATICS.CURRENTSCENENAME);
        Assert.Equal(3, rig.Driver.CurrentSceneIndex);
        Assert.Equal((0, 0, 0, false, false), (STATICS.EnemyKilledCount, STATICS.ShotsFired, STATICS.EnemyCreatedCount, STATICS.GrenadeEnable, STATICS.AirSupportTargetEnable));
        Assert.Same(rig.Driver, GameManager.Instance);
    }

    [Theory]
    [InlineData("Battlefield", 0, "needs a scene named \"Scene\" followed by its number; \"Battlefield\" has none")]
    [InlineData("Scene1", 6, "has no level data for level 6 (6 levels)")]
    public void A_scene_without_a_digit_or_a_level_without_data_runs_no_battle_and_says_why(string scene, int level, string message)
    {
        using var rig = new CampaignRig(scene, level: Math.Min(level, 5));
        // Six levels have the indexes 0 to 5, so 6 is the first without data.
        STATICS.CURRENTLEVEL = level;
        rig.RunUntil(5);
        // A running battle would have made its two walkers by 3 s. The driver reports the reason
        // in the log and stays idle instead of throwing.
        Assert.Equal(0, STATICS.EnemyCreatedCount);
        Assert.Equal(0, rig.Game.Runtime.Timers.RunningCount);
        Assert.Contains(rig.Game.Log, l => l.Contains(message, StringComparison.Ordinal));
        Assert.False(rig.Driver.IsRunning);
    }
}
