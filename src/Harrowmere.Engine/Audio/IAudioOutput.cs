namespace Harrowmere.Engine.Audio;

/// <summary>Where sound goes: a device in the desktop host, nowhere in tests and headless runs.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);

    /// <summary>Called once a frame with the frame's real time.</summary>
    void Update(float unscaledDelta);
}
