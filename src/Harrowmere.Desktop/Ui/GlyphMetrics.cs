using System.Text;
using Raylib_cs;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// A font's glyph advances at one loaded size, read from its file without a graphics device: text measured here is
/// as wide as raylib measures it in the window, so the interface's layout can be checked headless.
/// </summary>
internal sealed unsafe class GlyphMetrics
{
    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallback;
    private readonly int _baseSize;

    private GlyphMetrics(int baseSize, float fallback)
    {
        _baseSize = baseSize;
        _fallback = fallback;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> in the font file at <paramref name="path"/>, loaded at <paramref name="size"/> pixels.</summary>
    public static GlyphMetrics Load(string path, int size, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"{path} holds no font raylib can read.");
        var advances = new Dictionary<int, float>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            var glyph = glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width + glyph.OffsetX;
        }
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        var metrics = new GlyphMetrics(size, advances.TryGetValue('?', out var question) ? question : size * 0.5f);
        foreach (var (codepoint, advance) in advances) metrics._advances[codepoint] = advance;
        return metrics;
    }

    /// <summary>Width of one line of <paramref name="text"/> drawn <paramref name="pixels"/> tall, with no extra spacing.</summary>
    public float Measure(string text, float pixels)
    {
        float width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += _advances.TryGetValue(rune.Value, out var advance) ? advance : _fallback;
        return width * pixels / _baseSize;
    }
}
