using Harrowmere.Engine.Core;

namespace Harrowmere.Desktop.Tests.Support;

/// <summary>A fresh runtime with an empty active scene on a virtual clock; behaviour faults fail the test.</summary>
public sealed class RuntimeFixture : IDisposable
{
    public RuntimeFixture()
    {
        Runtime = new GameRuntime(seed: 1) { RethrowBehaviourExceptions = true };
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
