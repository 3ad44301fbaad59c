namespace Harrowmere.Desktop.Benchmarks;

/// <summary>
/// A churning crowd in a window opened as the game's: the samples per pixel the driver gave it, the crowd drawn
/// multisampled throughout, the crowd drawn with the multisample guard at work, and whether the guard had
/// multisampling on at the end.
/// </summary>
public sealed record GameWindowFigures(int Samples, RenderFigures Multisampled, RenderFigures Guarded, bool MultisampledAtEnd);
