/*
 * Builds, blends and re-fades immutable colours, each result a new value with no clamping to the
 * stated range.
 */
namespace Harrowmere.Desktop.Ui;

/// <summary>A straight RGBA colour for painting sprites, 0 to 1 per channel.</summary>
internal readonly record struct PaintColor(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// Bits above the low 24 are ignored; 0xFF8000 gives R 1, G 128/255, B 0.
    /// </summary>
    public static PaintColor Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// Alpha blends too; t outside 0 to 1 extrapolates.
    /// </summary>
    public static PaintColor Lerp(PaintColor a, PaintColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public PaintColor WithAlpha(float alpha) => this with { A = alpha };
}
