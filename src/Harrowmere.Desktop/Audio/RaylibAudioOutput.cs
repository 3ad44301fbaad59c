using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Rendering;
using Raylib_cs;

namespace Harrowmere.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound device. Each clip becomes one raylib sound the first time it
/// plays, with a few aliases so that the same shot can sound several times at once; a looping source is started
/// again when its sound ends. Nothing here waits for the device.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Copies of a clip that can sound at the same time.</summary>
    public const int VoicesPerClip = 4;

    private sealed class ClipVoices
    {
        public Sound[] Voices;
        public AudioSource[] Owners;
        public int Next;
    }

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    private readonly Dictionary<AudioSource, (ClipVoices Clip, int Voice)> _playing = new();
    private readonly List<AudioSource> _ended = new();
    private bool _closed;
    private bool _paused;

    private RaylibAudioOutput() { }

    /// <summary>
    /// The device's output, or a silent one when no device can be opened. Either way the sound libraries' own
    /// chatter goes to the log file only; a player without a sound card reads one line saying the game runs silent.
    /// </summary>
    public static IAudioOutput Open(LogSink log)
    {
        IReadOnlyList<string> raylib = Array.Empty<string>();
        var native = NativeOutputCapture.Run(() => raylib = Window.RaylibLog.Hold(Raylib.InitAudioDevice));
        foreach (var line in native) log.WriteToFile("info", "audio: " + line);
        foreach (var line in raylib) log.WriteToFile("info", "raylib: " + line);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        log.Write("warning", "No audio device: the game runs silent");
        return new SilentAudioOutput();
    }

    public int ClipsLoaded => _clips.Count;

    public void Play(AudioSource source)
    {
        if (_closed || source.Clip == null || (_paused && !source.Loop)) return;
        var clip = VoicesFor(source.Clip);
        if (clip == null) return;
        Stop(source);

        int voice = FreeVoice(clip);
        var previous = clip.Owners[voice];
        if (previous != null) _playing.Remove(previous);
        clip.Owners[voice] = source;
        var sound = clip.Voices[voice];
        Apply(source, sound);
        Raylib.PlaySound(sound);
        if (_paused) Raylib.PauseSound(sound);
        _playing[source] = (clip, voice);
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (_closed) return;
            _ended.Clear();
            foreach (var (source, (clip, voice)) in _playing)
            {
                if (value) Raylib.PauseSound(clip.Voices[voice]);
                else if (source.Loop) Raylib.ResumeSound(clip.Voices[voice]);
                else _ended.Add(source);
            }
            // A shot or a click caught by the pause would sound out of place afterwards: only music and loops go on.
            foreach (var source in _ended) Stop(source);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!_playing.Remove(source, out var entry)) return;
        Raylib.StopSound(entry.Clip.Voices[entry.Voice]);
        entry.Clip.Owners[entry.Voice] = null;
    }

    public void Update(float unscaledDelta)
    {
        // A paused sound reads as not playing; held sounds are neither restarted nor ended until the pause ends.
        if (_closed || _paused) return;
        _ended.Clear();
        foreach (var (source, (clip, voice)) in _playing)
        {
            var sound = clip.Voices[voice];
            if (!source.Exists() || !source.IsActiveAndEnabled || !source.IsPlaying)
            {
                _ended.Add(source);
                continue;
            }
            Apply(source, sound);
            if (Raylib.IsSoundPlaying(sound)) continue;
            if (source.Loop) Raylib.PlaySound(sound);
            else _ended.Add(source);
        }
        foreach (var source in _ended) Stop(source);
    }

    private ClipVoices VoicesFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            _clips[clip] = null;
            return null;
        }

        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        Sound first;
        fixed (short* data = pcm)
        {
            // raylib copies the samples into the sound, so the buffer may go once the sound exists.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            first = Raylib.LoadSoundFromWave(wave);
        }
        voices = new ClipVoices { Voices = new Sound[VoicesPerClip], Owners = new AudioSource[VoicesPerClip] };
        voices.Voices[0] = first;
        for (int i = 1; i < VoicesPerClip; i++) voices.Voices[i] = Raylib.LoadSoundAlias(first);
        _clips[clip] = voices;
        return voices;
    }

    /// <summary>A voice that is silent now, else the one started longest ago.</summary>
    private static int FreeVoice(ClipVoices clip)
    {
        for (int i = 0; i < clip.Voices.Length; i++)
        {
            if (clip.Owners[i] == null || !Raylib.IsSoundPlaying(clip.Voices[i])) return i;
        }
        int voice = clip.Next;
        clip.Next = (clip.Next + 1) % clip.Voices.Length;
        return voice;
    }

    private static void Apply(AudioSource source, Sound sound)
    {
        float volume = Math.Clamp(source.Volume, 0f, 1f);
        float pan = 0.5f;
        if (source.SpatialBlend > 0f && Camera.main is { } camera && camera.Exists())
        {
            // Placed sound fades with distance from the camera and leans to its side of the screen.
            var offset = source.Transform.Position - camera.Transform.Position;
            float distance = offset.Length();
            float fade = 1f / (1f + MathF.Max(0f, distance - 8f) / 30f);
            float side = distance > 0.01f ? Vector3.Dot(offset / distance, camera.Transform.Right) : 0f;
            float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
            volume *= 1f + (fade - 1f) * blend;
            pan = 0.5f + 0.35f * side * blend;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, Math.Clamp(MathF.Abs(source.Pitch), 0.05f, 4f));
        Raylib.SetSoundPan(sound, 1f - pan);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var voices in _clips.Values)
        {
            if (voices == null) continue;
            for (int i = 1; i < voices.Voices.Length; i++) Raylib.UnloadSoundAlias(voices.Voices[i]);
            Raylib.UnloadSound(voices.Voices[0]);
        }
        _clips.Clear();
        _playing.Clear();
        Raylib.CloseAudioDevice();
    }
}
