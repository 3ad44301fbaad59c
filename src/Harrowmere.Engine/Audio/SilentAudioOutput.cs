namespace Harrowmere.Engine.Audio;

/// <summary>Plays nothing; sources still keep their playing state. Counts what was started, for tests.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public int PlayCount { get; private set; }
    public string LastClipPlayed { get; private set; }

    public void Play(AudioSource source)
    {
        PlayCount++;
        LastClipPlayed = source.Clip?.Name;
    }

    public void Stop(AudioSource source) { }

    public bool Paused { get; set; }

    public void Update(float unscaledDelta) { }
}
