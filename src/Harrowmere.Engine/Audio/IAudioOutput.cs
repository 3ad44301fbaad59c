namespace Harrowmere.Engine.Audio;

/// <summary>Where sound goes: a device in the desktop host, nowhere in tests and headless runs.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);

    /// <summary>While true, sound holds: looping sound resumes where it was when the pause ends, while a short sound caught by the pause or started during it is dropped.</summary>
    bool Paused { get; set; }

    /// <summary>Called once a frame with the frame's real time.</summary>
    void Update(float unscaledDelta);
}
