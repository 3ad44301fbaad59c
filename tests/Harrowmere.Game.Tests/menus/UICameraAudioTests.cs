/*
 * Checks how UICameraAudio keeps an AudioSource in step with STATICS.SOUNDSETTING, where 1 plays
 * the theme in a loop and 0 stops it. The component looks at the setting as frames run, so tests
 * change the value, advance the fixture and then read the source. The theme may be given as a
 * ready clip or as a task that completes later.
 */
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Menus;

public sealed class UICameraAudioTests
{
    private static AudioSource Music()
    {
        var obj = new GameObject("Music");
        var source = obj.AddComponent<AudioSource>();
        obj.AddComponent<UICameraAudio>().MainTheme = new AudioClip("theme", 2f);
        return source;
    }

    [Fact]
    public void The_music_starts_looping_when_switched_on_keeps_its_place_and_stops_when_switched_off()
    {
        using var game = new GameFixture();
        STATICS.SOUNDSETTING = 0;
        var source = Music();
        game.Frames(2);
        Assert.False(source.IsPlaying);

        STATICS.SOUNDSETTING = 1;
        game.Frames(1);
        Assert.True(source.IsPlaying && source.Loop);
        game.Seconds(1);
        // If the component called play on each frame, this time would stay near zero instead of
        // reaching about one second.
        Assert.True(source.PlayingFor >= 0.9, "restarted instead of playing on");

        STATICS.SOUNDSETTING = 0;
        game.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_setting_other_than_0_or_1_neither_starts_nor_stops_the_music(bool playing)
    {
        using var game = new GameFixture();
        var source = Music();
        // The setting is left at its default, which has to start the music in this frame for the
        // true case to hold.
        game.Frames(1);
        if (!playing) source.Stop();
        STATICS.SOUNDSETTING = 2;
        game.Seconds(0.5);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_theme_still_being_made_starts_playing_once_it_is_ready()
    {
        using var game = new GameFixture();
        STATICS.SOUNDSETTING = 1;
        var obj = new GameObject("Music");
        var source = obj.AddComponent<AudioSource>();
        var making = new TaskCompletionSource<AudioClip>();
        obj.AddComponent<UICameraAudio>().MainThemeSoon = making.Task;
        // The setting is on but there is no clip yet, so these frames must pass without playing or
        // failing.
        game.Frames(3);
        Assert.False(source.IsPlaying);

        var theme = new AudioClip("theme", 2f);
        making.SetResult(theme);
        game.Frames(1);
        Assert.True(source.IsPlaying && source.Loop);
        Assert.Same(theme, source.Clip);
    }
}
