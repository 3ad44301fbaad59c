/*
 * Checks when BossAlarm sounds its siren and hides the boss label, driven by STATICS.BOSSENABLED
 * and scaled game time. Each test builds an AlarmRig, which runs one frame so the alarm is up
 * before the flag changes, then steps the game to just before and just after the expected moment.
 */
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Battle;

public sealed class BossAlarmTests
{
    private sealed class AlarmRig : IDisposable
    {
        public readonly GameFixture Game = new(sceneName: "Scene1");
        public readonly AudioSource Siren;
        public readonly GameObject Label;

        public AlarmRig(float clipSeconds = 3f)
        {
            var ui = new GameObject("UI Root").AddComponent<UIObject>();
            ui.TopBar = new GameObject("TopBar");
            // The label is active from creation, so the tests watch for the moment it is hidden.
            Label = ui.BossLabel = new GameObject("BossLabel");
            var alarm = new GameObject("BossAlarm");
            Siren = alarm.AddComponent<AudioSource>();
            Siren.Clip = new AudioClip("alarm", clipSeconds);
            alarm.AddComponent<BossAlarm>();
            Game.Frames(1);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Sounds_once_whatever_the_settings_and_hides_the_label_after_5_seconds(int music, int effects)
    {
        using var rig = new AlarmRig(clipSeconds: 2f);
        STATICS.SOUNDSETTING = music;
        STATICS.FXSETTING = effects;
        rig.Game.Seconds(1);
        Assert.False(rig.Siren.IsPlaying);

        STATICS.BOSSENABLED = true;
        rig.Game.Frames(1);
        Assert.True(rig.Siren.IsPlaying);
        rig.Game.Seconds(2.1);
        Assert.False(rig.Siren.IsPlaying); // a short clip plays once
        Assert.True(rig.Label.ActiveSelf);
        // 2.1 + 2.8 = 4.9 s is just short of the 5 s wait; the next 0.2 s passes it.
        rig.Game.Seconds(2.8);
        Assert.True(rig.Label.ActiveSelf);
        rig.Game.Seconds(0.2);
        Assert.False(rig.Label.ActiveSelf);

        // The flag is still set here, so a label that stays up for 6 s shows that the alarm ran
        // once and does not rearm.
        rig.Label.SetActive(true);
        rig.Game.Seconds(6);
        Assert.False(rig.Siren.IsPlaying);
        Assert.True(rig.Label.ActiveSelf);
    }

    [Fact]
    public void A_pause_during_the_wait_lengthens_it_and_keeps_label_and_sound_on()
    {
        using var rig = new AlarmRig(clipSeconds: 30f);
        STATICS.BOSSENABLED = true;
        rig.Game.Frames(1);
        rig.Game.Seconds(2);
        Time.timeScale = 0f;
        rig.Game.Seconds(3);
        Time.timeScale = 1f;
        // The 3 s at time scale 0 do not count: 2 + 2.9 = 4.9 s of game time have passed, though
        // 7.9 s of real time have.
        rig.Game.Seconds(2.9);
        Assert.True(rig.Label.ActiveSelf);
        Assert.True(rig.Siren.IsPlaying);
        rig.Game.Seconds(0.2);
        Assert.False(rig.Label.ActiveSelf);
        // The clip lasts 30 s, so the siren falls silent because the alarm stops it with the
        // label, not because it ran out.
        Assert.False(rig.Siren.IsPlaying);
    }

    [Fact]
    public void An_alarm_already_playing_is_not_restarted()
    {
        using var rig = new AlarmRig(clipSeconds: 30f);
        rig.Siren.Play();
        rig.Game.Seconds(1);
        STATICS.BOSSENABLED = true;
        rig.Game.Frames(1);
        // A restart would have put this back near 0.
        Assert.True(rig.Siren.PlayingFor > 0.9);
    }

    [Fact]
    public void Never_sounds_while_the_boss_stage_has_not_begun()
    {
        using var rig = new AlarmRig();
        rig.Game.Seconds(10);
        Assert.False(rig.Siren.IsPlaying);
        Assert.True(rig.Label.ActiveSelf);
    }
}
