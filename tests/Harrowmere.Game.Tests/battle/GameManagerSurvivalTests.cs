/*
 * Checks where GameManagerSurvival, the variant driver, departs from the campaign driver: it fills
 * scene and level labels, leaves STATICS.CURRENTSCENENAME alone and runs its boss stage without
 * label, music change or BOSSENABLED. Winning still unlocks the next level. The tests build on
 * CampaignRig with variant set and an empty fill, then add their own groups before the first frame
 * starts the driver.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Battle;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Battle;

public sealed class GameManagerSurvivalTests
{
    /// <summary>
    /// Call before Begin, since the driver writes these labels when it starts.
    /// </summary>
    private static (UILabel scene, UILabel level) Labels(CampaignRig rig)
    {
        var driver = (GameManagerSurvival)rig.Driver;
        driver.SceneCountLabel = new GameObject("SceneCount").AddComponent<UILabel>();
        driver.LevelCountLabel = new GameObject("LevelCount").AddComponent<UILabel>();
        return (driver.SceneCountLabel, driver.LevelCountLabel);
    }

    [Fact]
    public void Shows_the_scene_and_the_level_counted_from_1_and_does_not_record_the_scene()
    {
        using var rig = new CampaignRig("Scene2", level: 0, variant: true, fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(1f, 1f, 3));
        var (scene, level) = Labels(rig);
        // Differs from the rig's scene, so a driver that recorded its own would be caught.
        STATICS.CURRENTSCENENAME = "Scene4";
        rig.Begin();
        Assert.Equal("2", scene.Text);
        Assert.Equal("1", level.Text);
        Assert.Equal("3", rig.Counter.Text);
        Assert.Equal("Scene4", STATICS.CURRENTSCENENAME);
    }

    [Fact]
    public void Boss_stage_runs_silently_and_the_win_unlocks_as_the_campaign_driver_does()
    {
        using var rig = new CampaignRig("Scene1", level: 2, variant: true, fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 1f, count: 1));
        rig.Level._Bosses.Add(rig.Group(delay: 2f, period: 1f, count: 1));
        STATICS.BOSSENABLED = true; // left over: the variant driver never touches it
        rig.RunUntil(2.5);
        rig.KillAll();
        // The one enemy comes at 1 + 1 = 2 s and is killed at 2.5, so the tick at 3 adds the boss
        // and the total becomes 2.
        rig.RunUntil(3.1);

        Assert.False(rig.Ui.BossLabel.ActiveSelf);
        Assert.Same(rig.LevelMusic, rig.Music.Clip);
        Assert.DoesNotContain("Boss added to Enemies", rig.Game.Log);
        Assert.Equal(2, STATICS.EnemyTotalCount);

        rig.RunUntil(5);
        Assert.Equal(2, STATICS.EnemyCreatedCount);
        rig.KillAll();
        rig.RunUntil(8.1);
        // A lock of 0 means open: winning level 2 opens level 3.
        Assert.Equal(0, STATICS.GetLevelLock(1, 3));
        Assert.True(rig.Finished.ActiveSelf);
        Assert.True(STATICS.BOSSENABLED);
        Assert.True(rig.Music.IsPlaying);
    }

    [Fact]
    public void Boss_alarm_stays_quiet_through_a_silent_boss_stage()
    {
        using var rig = new CampaignRig("Scene1", variant: true, fill: _ => { });
        rig.Level._Enemies.Add(rig.Group(delay: 1f, period: 1f, count: 1));
        rig.Level._Bosses.Add(rig.Group(delay: 2f, period: 1f, count: 1));
        var alarm = new GameObject("BossAlarm");
        var siren = alarm.AddComponent<Engine.Audio.AudioSource>();
        siren.Clip = new Engine.Audio.AudioClip("alarm", 3f);
        alarm.AddComponent<BossAlarm>();
        rig.RunUntil(2.5);
        rig.KillAll();
        rig.RunUntil(6);
        // By 6 s the boss stage has been running since about 3 s. The alarm waits for BOSSENABLED,
        // which this driver leaves false.
        Assert.False(siren.IsPlaying);
        Assert.False(STATICS.BOSSENABLED);
    }
}
