namespace Harrowmere.Engine.Core;

/// <summary>
/// Builds a scene step by step. Objects created while a step runs go into <paramref name="scene"/>.
/// Each yielded value is the share of the work done so far (0 to 1); the loader runs one step a frame.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
