using Harrowmere.Engine.Audio;

namespace Harrowmere.Game.Scenes;

/// <summary>The armory's own clips: the jingle of a purchase and the dull knock of a balance that falls short.</summary>
internal static class ArmorySounds
{
    public static AudioClip Purchase => GameSounds.Get("armory_purchase", () => Tones(new[] { 880f, 1175f, 1568f }, 0.07f, 0.5f));

    public static AudioClip NotEnoughCoins => GameSounds.Get("armory_no_coins", () => Tones(new[] { 220f, 165f }, 0.1f, 0.45f));

    /// <summary>Short tones one after another, each fading out, with a touch of the octave above for brightness.</summary>
    private static float[] Tones(float[] frequencies, float each, float volume)
    {
        int rate = GameSounds.SampleRate;
        int per = (int)(each * rate);
        var samples = new float[per * frequencies.Length];
        for (int t = 0; t < frequencies.Length; t++)
        {
            for (int i = 0; i < per; i++)
            {
                float time = i / (float)rate;
                float fade = 1f - i / (float)per;
                float phase = MathF.Tau * frequencies[t] * time;
                samples[t * per + i] = volume * fade * fade * (MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase));
            }
        }
        return samples;
    }
}
