namespace Harrowmere.Game.Scenes.Combat;

/// <summary>
/// Sample generators for the battle's sounds (mono, -1 to 1): shots, hits, groans, blasts, flames, engines.
/// A sound meant to be played at a raised pitch is written stretched by that pitch, so that it sounds as
/// designed when the source speeds it up.
/// </summary>
public static class CombatSynth
{
    public const int SampleRate = GameSounds.SampleRate;

    /// <summary>Deterministic white noise: the same sound every run.</summary>
    private struct Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>
    /// A gunshot <paramref name="seconds"/> long as heard: a noise crack over a low thump. <paramref name="body"/>
    /// (0 to 1) makes it heavier, <paramref name="crack"/> brighter. Written stretched by <paramref name="pitch"/>.
    /// </summary>
    public static float[] Shot(float seconds, float body, float crack, float pitch, uint seed)
    {
        var samples = new float[Math.Max(1, (int)(SampleRate * seconds * pitch))];
        var noise = new Noise(seed);
        float low = 0f;
        float thumpHz = 70f + 90f * (1f - body);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (SampleRate * pitch);
            float white = noise.Next();
            // A one-pole low-pass whose opening follows the crack.
            float k = 0.15f + 0.8f * crack;
            low += (white - low) * k / pitch;
            float crackPart = (white * crack + low * (1f - crack)) * MathF.Exp(-t * (38f - 20f * body));
            float thump = MathF.Sin(2f * MathF.PI * thumpHz * t * (1f - t * 2f)) * MathF.Exp(-t * (20f - 10f * body)) * body;
            float edge = MathF.Min(1f, (seconds - t) * 60f);
            samples[i] = Math.Clamp((0.65f * crackPart + 0.6f * thump) * edge, -1f, 1f);
        }
        return samples;
    }

    /// <summary>A steady roar of noise, for the flamethrower's loop, written stretched by <paramref name="pitch"/>.</summary>
    public static float[] Roar(float seconds, float pitch, uint seed)
    {
        var samples = new float[Math.Max(1, (int)(SampleRate * seconds * pitch))];
        var noise = new Noise(seed);
        float low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (SampleRate * pitch);
            low += (noise.Next() - low) * 0.25f / pitch;
            lower += (low - lower) * 0.1f / pitch;
            float flutter = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 13f * t);
            samples[i] = Math.Clamp((low * 0.9f + lower * 1.4f) * flutter, -1f, 1f);
        }
        return samples;
    }

    /// <summary>A blast: a deep boom with a rumbling tail.</summary>
    public static float[] Boom(float seconds, uint seed)
    {
        var samples = new float[(int)(SampleRate * seconds)];
        var noise = new Noise(seed);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            low += (noise.Next() - low) * (0.05f + 0.3f * MathF.Exp(-t * 12f));
            float thump = MathF.Sin(2f * MathF.PI * 48f * t * (1f - t * 0.4f)) * MathF.Exp(-t * 5f);
            float attack = MathF.Min(1f, t * 400f);
            samples[i] = Math.Clamp(attack * (1.6f * low * MathF.Exp(-t * 3f) + 0.8f * thump), -1f, 1f);
        }
        return samples;
    }

    /// <summary>A wet thud, the sound of a shot hitting a body.</summary>
    public static float[] Hit(uint seed)
    {
        var samples = new float[(int)(SampleRate * 0.14f)];
        var noise = new Noise(seed);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            low += (noise.Next() - low) * 0.2f;
            float thud = MathF.Sin(2f * MathF.PI * 110f * t * (1f - t * 3f));
            samples[i] = Math.Clamp((0.7f * low + 0.6f * thud) * MathF.Exp(-t * 30f), -1f, 1f);
        }
        return samples;
    }

    /// <summary>A zombie's groan: a rough, wavering voice through a vowel-like resonance. Each variant moans differently.</summary>
    public static float[] Groan(int variant, float seconds)
    {
        var samples = new float[(int)(SampleRate * seconds)];
        var noise = new Noise((uint)(variant * 7919 + 13));
        float baseHz = 78f + 14f * (variant % 5);
        float formantHz = 480f + 130f * (variant % 3);
        double phase = 0;
        float bp = 0f, bpVelocity = 0f;
        float w = 2f * MathF.PI * formantHz / SampleRate;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float glide = 1f + 0.25f * MathF.Sin(MathF.PI * t / seconds) - 0.15f * t / seconds;
            float wobble = 1f + 0.04f * MathF.Sin(2f * MathF.PI * (5f + variant) * t);
            phase += baseHz * glide * wobble / SampleRate;
            float saw = 2f * (float)(phase - Math.Floor(phase + 0.5));
            float source = saw + 0.35f * noise.Next();
            // A resonator that makes the buzz sound like an open "aaw".
            bpVelocity += (source - bp) * w * w - bpVelocity * 0.18f;
            bp += bpVelocity;
            float envelope = MathF.Min(1f, t * 8f) * MathF.Min(1f, (seconds - t) * 4f);
            samples[i] = Math.Clamp((0.25f * saw + 0.35f * bp) * envelope, -1f, 1f);
        }
        return samples;
    }

    /// <summary>An engine's idle rumble that loops seamlessly.</summary>
    public static float[] Rumble(float hz, float seconds, uint seed)
    {
        int n = (int)(SampleRate * seconds);
        var samples = new float[n];
        var noise = new Noise(seed);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            low += (noise.Next() - low) * 0.08f;
            float firing = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * hz * t), 4f);
            samples[i] = Math.Clamp(0.5f * firing * (0.6f + low) + 0.3f * low, -1f, 1f);
        }
        return samples;
    }

    /// <summary>A rising whoosh, for missiles in flight.</summary>
    public static float[] Whoosh(float seconds, uint seed)
    {
        var samples = new float[(int)(SampleRate * seconds)];
        var noise = new Noise(seed);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float open = 0.05f + 0.3f * t / seconds;
            low += (noise.Next() - low) * open;
            float envelope = MathF.Min(1f, t * 10f) * MathF.Min(1f, (seconds - t) * 3f);
            samples[i] = Math.Clamp(0.8f * low * envelope, -1f, 1f);
        }
        return samples;
    }

    /// <summary>Two short radio beeps, for calling in a strike.</summary>
    public static float[] Radio()
    {
        var samples = new float[(int)(SampleRate * 0.45f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            bool on = t < 0.12f || (t > 0.2f && t < 0.32f);
            samples[i] = on ? 0.3f * MathF.Sin(2f * MathF.PI * (t < 0.15f ? 1200f : 1500f) * t) : 0f;
        }
        return samples;
    }
}
