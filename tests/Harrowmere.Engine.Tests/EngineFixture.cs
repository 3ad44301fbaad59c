using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests;

/// <summary>A fresh runtime with an empty active scene on a virtual clock; behaviour faults fail the test.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(int seed = 1)
    {
        Runtime = new GameRuntime(seed: seed) { RethrowBehaviourExceptions = true };
        Runtime.Log.ToStandardError = false;
        Runtime.Log.Capture = true;
        Scene = Runtime.Scenes.CreateEmptyScene("Test");
        Host = new HeadlessHost(Runtime);
    }

    public GameRuntime Runtime { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    public void Frames(int n) => Host.StepFrames(n);

    public void Dispose() => Runtime.Dispose();
}
