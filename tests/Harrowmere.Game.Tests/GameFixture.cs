using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests;

/// <summary>
/// A fresh runtime, and with it a fresh game session, on a virtual clock with an in-memory store and an empty
/// active scene; behaviour faults fail the test.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int seed = 1, string sceneName = "Test")
    {
        Store = new MemoryKeyValueStore();
        Runtime = new GameRuntime(store: Store, seed: seed) { RethrowBehaviourExceptions = true };
        Runtime.Log.ToStandardError = false;
        Runtime.Log.Capture = true;
        Scene = Runtime.Scenes.CreateEmptyScene(sceneName);
        Host = new HeadlessHost(Runtime);
    }

    public GameRuntime Runtime { get; }
    public MemoryKeyValueStore Store { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    /// <summary>Frames of 1/30 s (the target frame rate).</summary>
    public void Frames(int n) => Host.StepFrames(n);

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void Seconds(double seconds) => Host.Advance(seconds);

    public IReadOnlyList<string> Log => Runtime.Log.CapturedLines;

    public void Dispose() => Runtime.Dispose();
}
