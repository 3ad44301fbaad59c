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

    public static AudioClip Click => Get("click", () => SoundSynth.Click(SampleRate, 1400f, 0.05f));
    public static AudioClip ArmoryClick => Get("armory_click", () => SoundSynth.Click(SampleRate, 900f, 0.08f));
    public static AudioClip Alarm => Get("boss_alarm", () => SoundSynth.Siren(SampleRate, 3f));
    public static AudioClip MenuTheme => Get("menu_theme", () => SoundSynth.MusicLoop(SampleRate, 0, boss: false));
    public static AudioClip BossMusic => Get("boss_music", () => SoundSynth.MusicLoop(SampleRate, 9, boss: true));

    /// <summary>The battle loop of a campaign scene (1 to 5) or survival (0).</summary>
    public static AudioClip LevelMusic(int sceneNumber) =>
        Get("level_music_" + sceneNumber, () => SoundSynth.MusicLoop(SampleRate, sceneNumber, boss: false));

    /// <summary>The clip of that name, made once by <paramref name="make"/> at <see cref="SampleRate"/>.</summary>
    internal static AudioClip Get(string name, Func<float[]> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                clip = new AudioClip(name, make(), SampleRate);
                Cache[name] = clip;
            }
            return clip;
        }
    }
}
