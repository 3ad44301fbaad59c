namespace Harrowmere.Desktop.Rendering;

/// <summary>An off-screen framebuffer of several samples a pixel, with its colour and depth-and-stencil buffers.</summary>
internal readonly record struct MultisampledFramebuffer(uint Id, uint Colour, uint Depth, int Samples);
