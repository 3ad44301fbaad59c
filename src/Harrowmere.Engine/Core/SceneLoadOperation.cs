namespace Harrowmere.Engine.Core;

/// <summary>An asynchronous scene load: progress rises from 0 to 1, and the new scene replaces the old one when it is complete.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>Share of the build done, 0 to 1; 1 only once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the load could not be made (an unknown scene name, a builder that failed).</summary>
    public string Error { get; internal set; }

    internal Scene Target;
    internal IEnumerator<float> Steps;
}
