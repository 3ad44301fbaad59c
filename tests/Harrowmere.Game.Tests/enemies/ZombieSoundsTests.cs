/*
 * Measures when a zombie's groans start and checks their spacing, their silence while paused or
 * switched off, and the independence of a clone. The constructor spawns a zombie with five named
 * clips; Groans then steps the fixture frame by frame and notes the times at which the audio play
 * count changes. Groans uses two clocks: unscaled time limits the span, and game time stamps the
 * starts. Pause state and effects setting are static, so tests set them before they start
 * measuring.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Enemies;

public sealed class ZombieSoundsTests : IDisposable
{
    private readonly CombatFixture _f = new(seed: 3);
    private readonly AudioSource _voice;
    private readonly GameObject _zombie;

    public ZombieSoundsTests()
    {
        var template = CombatFixture.Template("Zombie");
        var sounds = template.AddComponent<ZombieSounds>();
        sounds.ZombieSound1 = new AudioClip("groan1", 1f);
        sounds.ZombieSound2 = new AudioClip("groan2", 1f);
        sounds.ZombieSound3 = new AudioClip("groan3", 1f);
        sounds.ZombieSound4 = new AudioClip("groan4", 1f);
        sounds.ZombieSound5 = new AudioClip("groan5", 1f);
        template.AddComponent<AudioSource>();
        _zombie = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        _voice = _zombie.GetComponent<AudioSource>();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>Game times at which a groan started, over the given span.</summary>
    private List<double> Groans(double seconds)
    {
        var starts = new List<double>();
        int plays = _f.Audio.PlayCount;
        // Unscaled time keeps moving when timeScale is 0, so the loop also ends in a paused game.
        double end = _f.Runtime.Time.UnscaledTimeAsDouble + seconds;
        while (_f.Runtime.Time.UnscaledTimeAsDouble < end)
        {
            _f.Frames(1);
            // Polled once per frame, so several plays in one frame give a single entry; with one
            // zombie waiting at least 5 seconds that does not matter.
            if (_f.Audio.PlayCount != plays)
            {
                plays = _f.Audio.PlayCount;
                starts.Add(_f.Runtime.Time.TimeAsDouble);
            }
        }
        return starts;
    }

    [Fact]
    public void Groans_come_5_to_9_seconds_apart_from_the_five_sounds()
    {
        var starts = Groans(120);
        // Integer division gives 12 to 25 groans in 120 seconds: 13 waits of 9 or 24 of 5, with
        // one to spare.
        Assert.InRange(starts.Count, 120 / 9 - 1, 120 / 5 + 1);
        // A wait can end between frames and the groan shows up later, so the upper bound allows
        // two frames; the 0.001 covers rounding.
        Assert.InRange(starts[0], 5 - 0.001, 9 + 2 * _f.Frame);
        for (int i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], 5 - 0.001, 9 + 2 * _f.Frame);
        Assert.StartsWith("groan", _f.Audio.LastClipPlayed);
    }

    [Fact]
    public void No_wait_runs_down_while_the_game_is_paused()
    {
        // With game time frozen the wait itself cannot advance, unlike the next test, where only
        // the paused flag is set.
        Time.timeScale = 0f;
        STATICS.GAMEPAUSED = true;
        Assert.Empty(Groans(30));
    }

    [Fact]
    public void A_wait_that_ends_while_paused_plays_nothing_and_the_cycle_goes_on()
    {
        STATICS.GAMEPAUSED = true;
        // Time still runs here, so in 20 seconds at least two waits of up to 9 end, and each must
        // pass silently.
        Assert.Empty(Groans(20));
        STATICS.GAMEPAUSED = false;
        // At most one wait is left over when the pause ends, and 10 seconds is longer than the
        // longest.
        Assert.NotEmpty(Groans(10));
    }

    [Theory]
    [InlineData("FX", 0)]
    [InlineData("PLAYERHEALTH", 0)]
    public void Silent_with_effects_off_or_no_stored_health(string key, int value)
    {
        // Written straight to the store under its key, not through STATICS, so the sounds must
        // respect the stored value.
        _f.Store.SetInt(key, value);
        Assert.Empty(Groans(30));
        Assert.False(_voice.IsPlaying);
    }

    [Fact]
    public void Switching_effects_back_on_starts_a_new_wait()
    {
        STATICS.FXSETTING = 0;
        Groans(20);
        STATICS.FXSETTING = 1;
        double on = _f.Runtime.Time.TimeAsDouble;
        // 9.6 seconds is longer than the longest wait of 9 but shorter than two of the shortest,
        // 10, so exactly one groan fits.
        var starts = Groans(9.6);
        Assert.Single(starts);
        // At least 5 seconds after switching on shows a fresh wait, not the rest of one begun
        // while effects were off.
        Assert.InRange(starts[0] - on, 5 - 0.001, 9 + 2 * _f.Frame);
    }

    [Fact]
    public void A_clone_of_a_groaning_zombie_keeps_its_own_pace_beside_the_original()
    {
        // Cloned between a groan and the next frame's new wait, the clone starts waiting on its own.
        int seen = _f.Audio.PlayCount;
        Assert.True(_f.RunUntil(() => _f.Audio.PlayCount != seen, 400));
        var clone = GameObject.Instantiate(_zombie, Vector3.Zero, Quaternion.Identity).GetComponent<ZombieSounds>();
        // Renames the clone's clips so that the last clip played tells which of the two zombies
        // groaned.
        for (int i = 0; i < clone.Sounds.Count; i++) clone.Sounds[i] = new AudioClip("clone" + i, 1f);

        var original = new List<double>();
        var copy = new List<double>();
        int plays = _f.Audio.PlayCount;
        double end = _f.Runtime.Time.TimeAsDouble + 90;
        while (_f.Runtime.Time.TimeAsDouble < end)
        {
            _f.Frames(1);
            // Two zombies can groan in one frame, so the difference in play count is kept, not
            // just the fact that it changed.
            int played = _f.Audio.PlayCount - plays;
            plays = _f.Audio.PlayCount;
            if (played == 0) continue;
            double now = _f.Runtime.Time.TimeAsDouble;
            bool last = _f.Audio.LastClipPlayed.StartsWith("clone");
            (last ? copy : original).Add(now);
            // LastClipPlayed names only the later of two plays, so with two in a frame the other
            // zombie gets the same time.
            if (played == 2) (last ? original : copy).Add(now);
        }
        foreach (var starts in new[] { original, copy })
        {
            // Both must keep to 9 to 19 groans in 90 seconds with their own gaps of 5 to 9; a
            // shared timer or a lost cycle would break one of the lists.
            Assert.InRange(starts.Count, 90 / 9 - 1, 90 / 5 + 1);
            for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 5 - 0.001, 9 + 2 * _f.Frame);
        }
    }
}
