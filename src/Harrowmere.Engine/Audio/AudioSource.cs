using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Audio;

/// <summary>
/// Plays a clip. <see cref="IsPlaying"/> is true from <see cref="Play"/> until <see cref="Stop"/>, or until a
/// clip that does not loop has run its length (in real time, divided by the pitch).
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip Clip;
    public bool Loop;
    public float Pitch = 1f;
    public float Volume = 1f;

    /// <summary>0 for flat (interface, music) sound, 1 for sound placed in the world.</summary>
    public float SpatialBlend;

    private bool _playing;
    private double _startedAt;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip == null) return false;
            if (Loop) return true;
            double elapsed = (GameRuntime.Current?.Time.UnscaledTimeAsDouble ?? 0) - _startedAt;
            return elapsed * MathF.Max(0.01f, MathF.Abs(Pitch)) < Clip.Length;
        }
    }

    /// <summary>Seconds since the clip was started, for outputs that mix it.</summary>
    public double PlayingFor => (GameRuntime.Current?.Time.UnscaledTimeAsDouble ?? 0) - _startedAt;

    /// <summary>Starts the clip from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (Clip == null) return;
        _playing = true;
        _startedAt = GameRuntime.Current?.Time.UnscaledTimeAsDouble ?? 0;
        GameRuntime.Current?.Audio.Play(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        GameRuntime.Current?.Audio.Stop(this);
    }

    internal override void Detach(GameRuntime runtime)
    {
        if (_playing) runtime.Audio.Stop(this);
        _playing = false;
    }

    internal override void OnEnabledChanged()
    {
        if (!Enabled) Stop();
    }
}
