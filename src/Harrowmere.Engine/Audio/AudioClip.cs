namespace Harrowmere.Engine.Audio;

/// <summary>A sound: mono samples from -1 to 1 at <see cref="SampleRate"/>, or just a length for silent runs.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
        Length = sampleRate > 0 ? (float)Samples.Length / sampleRate : 0f;
    }

    /// <summary>A clip that has a name and a length but no samples (tests, headless runs).</summary>
    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Samples = Array.Empty<float>();
        SampleRate = 0;
        Length = lengthSeconds;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
