using Harrowmere.Engine.Audio;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The interface sounds and music of the game, synthesised once on first use: clicks, the boss alarm, the
/// menu theme, a battle loop per scene and the boss loop.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 22050;

    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Task<AudioClip>> Making = new(StringComparer.Ordinal);

    public static AudioClip Click => Get("click", () => SoundSynth.Click(SampleRate, 1400f, 0.05f));
    public static AudioClip ArmoryClick => Get("armory_click", () => SoundSynth.Click(SampleRate, 900f, 0.08f));
    public static AudioClip Alarm => Get("boss_alarm", () => SoundSynth.Siren(SampleRate, 3f));
    public static AudioClip MenuTheme => Get("menu_theme", MakeMenuTheme);

    /// <summary>The menu theme, synthesised on a worker so that the menu's first frame does not wait for it.</summary>
    public static Task<AudioClip> MenuThemeSoon => Soon("menu_theme", MakeMenuTheme);
    public static AudioClip BossMusic => Get("boss_music", () => SoundSynth.MusicLoop(SampleRate, 9, boss: true));

    /// <summary>The battle loop of a campaign scene (1 to 5) or survival (0).</summary>
    public static AudioClip LevelMusic(int sceneNumber) =>
        Get("level_music_" + sceneNumber, () => SoundSynth.MusicLoop(SampleRate, sceneNumber, boss: false));

    private static float[] MakeMenuTheme() => SoundSynth.MusicLoop(SampleRate, 0, boss: false);

    /// <summary>The clip of that name, made once on a worker unless it is made already or being made.</summary>
    internal static Task<AudioClip> Soon(string name, Func<float[]> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var clip)) return Task.FromResult(clip);
            if (!Making.TryGetValue(name, out var making))
            {
                making = Task.Run(() => Make(name, make));
                Making[name] = making;
            }
            return making;
        }
    }

    /// <summary>The clip of that name, made once by <paramref name="make"/> at <see cref="SampleRate"/>.</summary>
    internal static AudioClip Get(string name, Func<float[]> make)
    {
        Task<AudioClip> making;
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            Making.TryGetValue(name, out making);
        }
        // One being made on a worker is waited for rather than made twice.
        if (making != null && !making.IsCompleted) return making.GetAwaiter().GetResult();
        return Make(name, make);
    }

    private static AudioClip Make(string name, Func<float[]> make)
    {
        // Made outside the lock, so a long synthesis never holds up the short clips asked for meanwhile.
        var made = new AudioClip(name, make(), SampleRate);
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var first)) return first;
            Cache[name] = made;
            Making.Remove(name);
            return made;
        }
    }
}
