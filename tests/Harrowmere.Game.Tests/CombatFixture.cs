using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests;

/// <summary>
/// A fresh runtime, and with it a fresh game session, with an empty battle scene on a virtual clock and a
/// memory store; behaviour faults fail the test.
/// </summary>
public sealed class CombatFixture : IDisposable
{
    public CombatFixture(int seed = 1, string sceneName = "Test")
    {
        Store = new MemoryKeyValueStore();
        Audio = new SilentAudioOutput();
        Runtime = new GameRuntime(store: Store, audio: Audio, seed: seed) { RethrowBehaviourExceptions = true };
        Runtime.Log.ToStandardError = false;
        Runtime.Log.Capture = true;
        Scene = Runtime.Scenes.CreateEmptyScene(sceneName);
        Host = new HeadlessHost(Runtime);
    }

    public GameRuntime Runtime { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public MemoryKeyValueStore Store { get; }
    public SilentAudioOutput Audio { get; }

    /// <summary>Length of one frame at the runtime's target rate (30 per second unless a test changes it).</summary>
    public float Frame => Runtime.FrameLength;

    public void Frames(int n) => Host.StepFrames(n);

    public void Seconds(double seconds) => Host.Advance(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);

    public int LogCount(string line)
    {
        int n = 0;
        foreach (var l in Runtime.Log.CapturedLines)
        {
            if (l == line) n++;
        }
        return n;
    }

    public GameObject Object(string name, Vector3 position = default, string tag = null)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        if (tag != null) obj.Tag = tag;
        return obj;
    }

    public static GameObject Template(string name, string tag = null)
    {
        var obj = GameObject.CreateTemplate(name);
        if (tag != null) obj.Tag = tag;
        return obj;
    }

    public void Dispose() => Runtime.Dispose();
}
