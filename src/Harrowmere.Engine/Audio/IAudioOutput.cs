namespace Harrowmere.Engine.Audio;

/// <summary>Where sound goes: a device in the desktop host, nowhere in tests and headless runs.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);

    /// <summary>While true, playing sound holds where it is (looping sound resumes later), and sound started meanwhile stays silent.</summary>
    bool Paused { get; set; }

    /// <summary>Called once a frame with the frame's real time.</summary>
    void Update(float unscaledDelta);
}
