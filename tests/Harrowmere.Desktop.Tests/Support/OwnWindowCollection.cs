namespace Harrowmere.Desktop.Tests.Support;

/// <summary>Tests that open a window in the test process itself: raylib has one window per process, so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnWindowCollection
{
    public const string Name = "Own window";
}
