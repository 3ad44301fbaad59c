namespace Harrowmere.Desktop.Rendering;

/// <summary>When a batch is drawn: solid things first, then see-through ones back to front, then overlays on top of all.</summary>
public enum RenderPass
{
    Opaque,
    Transparent,
    Overlay,
}
