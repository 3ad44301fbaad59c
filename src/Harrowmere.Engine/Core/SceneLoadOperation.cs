namespace Harrowmere.Engine.Core;

/// <summary>An asynchronous scene load: progress rises from 0 to 1, and the new scene replaces the old one when it is complete.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>Share of the build done, 0 to 1; 1 only once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// While false, a load whose build is complete waits (at its last progress below 1) instead of replacing the
    /// active scene; it goes ahead at the first frame after it is set back to true. True unless someone holds it.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Set when the load could not be made (an unknown scene name, a builder that failed).</summary>
    public string Error { get; internal set; }

    internal Scene Target;
    internal IEnumerator<float> Steps;
    internal bool Built;
}
