/*
 * Computes sounds as arrays of samples, each method filling and returning a new buffer from the
 * time t of every sample. No state outlives a call, and even the drum noise is seeded from the
 * variant, so equal arguments give equal sound. Click and MusicLoop work out their waves directly
 * from t, while Siren has to add up its phase.
 */
namespace Harrowmere.Game.Scenes;

/// <summary>Sample generators for the game's interface sounds and music loops (mono, -1 to 1).</summary>
public static class SoundSynth
{
    /// <summary>A short percussive blip.</summary>
    public static float[] Click(int sampleRate, float frequency, float seconds)
    {
        var samples = new float[(int)(sampleRate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float envelope = MathF.Exp(-t * 60f);
            // The falling factor bends the pitch to frequency * (1 - 6t), so 1000 Hz is down to
            // 700 Hz after 0.05 s. It would reach zero at 1/6 s, when the envelope has all but
            // silenced the blip.
            samples[i] = 0.5f * envelope * MathF.Sin(2f * MathF.PI * frequency * t * (1f - t * 3f));
        }
        return samples;
    }

    /// <summary>A rising and falling air-raid siren.</summary>
    public static float[] Siren(int sampleRate, float seconds)
    {
        var samples = new float[(int)(sampleRate * seconds)];
        // Counts cycles. As the pitch keeps changing, each sample adds its own share; frequency *
        // t would make the phase jump about.
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            // Runs from 0 to 1 and back every 1.5 s, moving the pitch between 420 and 900 Hz.
            float sweep = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / 1.5f);
            float frequency = 420f + 480f * sweep;
            phase += frequency / sampleRate;
            float wave = (float)(phase % 1.0) < 0.5 ? 1f : -1f;
            // Fades in over 0.05 s and out over the last 0.125 s, avoiding clicks at the ends.
            float fade = MathF.Min(1f, MathF.Min(t * 20f, (seconds - t) * 8f));
            samples[i] = 0.28f * fade * (0.6f * wave + 0.4f * MathF.Sin((float)(2 * Math.PI * phase)));
        }
        return samples;
    }

    // Chord roots in semitones from A, four bars each; every scene gets its own progression and pace.
    private static readonly int[][] Progressions =
    {
        new[] { 0, 5, 3, 7 },
        new[] { 0, 3, 5, 3 },
        new[] { 0, 8, 3, 10 },
        new[] { 0, 7, 5, 3 },
        new[] { 0, 5, 10, 3 },
        new[] { 0, 1, 0, 8 },
    };

    private static readonly int[] ArpeggioSteps = { 0, 3, 7, 12 };

    /// <summary>An eight-bar loop: bass, arpeggio and drums. <paramref name="variant"/> picks key and pace; a boss loop is faster and harsher.</summary>
    public static float[] MusicLoop(int sampleRate, int variant, bool boss)
    {
        // Wraps, so variant 6 plays progression 0 again; variant must not be negative.
        var progression = Progressions[variant % Progressions.Length];
        float bpm = boss ? 150f : 96f + 6f * (variant % 5);
        float beat = 60f / bpm;
        // Eight bars of four beats, one chord per bar, so the progression plays twice. At 96 bpm
        // that lasts 20 s.
        int beats = 32;
        float length = beats * beat;
        var samples = new float[(int)(sampleRate * length)];
        float keyHz = 110f * MathF.Pow(2f, (variant % 4 - 2) / 12f);
        uint noise = 0x9E3779B9u + (uint)variant;

        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            int beatIndex = (int)(t / beat);
            float inBeat = t - beatIndex * beat;
            int bar = beatIndex / 4 % progression.Length;
            float root = keyHz * MathF.Pow(2f, progression[bar] / 12f);

            float bass = Saw(root * t) * MathF.Exp(-inBeat * 3f) * 0.22f;

            float sixteenth = beat / 4f;
            int step = (int)(t / sixteenth);
            float inStep = t - step * sixteenth;
            float arpHz = root * 2f * MathF.Pow(2f, ArpeggioSteps[step % ArpeggioSteps.Length] / 12f);
            float arp = MathF.Sin(2f * MathF.PI * arpHz * t) * MathF.Exp(-inStep * (boss ? 18f : 10f)) * (boss ? 0.14f : 0.1f);

            // A xorshift step per sample; a state of zero would stay zero, hence the non-zero
            // seed.
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float white = (noise / (float)uint.MaxValue) * 2f - 1f;
            float kick = beatIndex % 2 == 0 || boss ? MathF.Sin(2f * MathF.PI * 55f * inBeat * (1f - inBeat)) * MathF.Exp(-inBeat * 14f) * 0.35f : 0f;
            float snare = beatIndex % 2 == 1 ? white * MathF.Exp(-inBeat * 22f) * 0.12f : 0f;
            float hat = white * MathF.Exp(-inStep * 80f) * 0.03f;

            float mix = bass + arp + kick + snare + hat;
            // Ramps 5 ms at both ends, so the loop restarts from silence without a click.
            float edge = MathF.Min(1f, MathF.Min(t * 200f, (length - t) * 200f));
            samples[i] = Math.Clamp(mix * edge, -1f, 1f);
        }
        return samples;
    }

    /// <summary>
    /// Maps cycles to a ramp from -1 up to 1: 0.25 gives 0.5 and 0.75 gives -0.5.
    /// </summary>
    private static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles + 0.5f));
}
