using System.Numerics;
using Raylib_cs;

namespace Harrowmere.Desktop.Ui;

/// <summary>A label's text broken into lines that fit its box, kept until the text, size or width changes.</summary>
internal sealed class LabelLayout
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();

    public string Text { get; private set; }
    public float Pixels { get; private set; }
    public float MaxWidth { get; private set; }
    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<float> Widths => _widths;
    public long LastUsedFrame;

    public bool Matches(string text, float pixels, float maxWidth) =>
        string.Equals(text, Text, StringComparison.Ordinal) && pixels == Pixels && maxWidth == MaxWidth;

    /// <summary>Breaks at explicit newlines, then at spaces wherever a line would be wider than <paramref name="maxWidth"/>.</summary>
    public void Build(string text, float pixels, float maxWidth, Font font, float spacing)
    {
        Text = text;
        Pixels = pixels;
        MaxWidth = maxWidth;
        _lines.Clear();
        _widths.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && maxWidth > 0f && Measure(candidate, font, pixels, spacing) > maxWidth)
                {
                    Add(line, font, pixels, spacing);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            Add(line, font, pixels, spacing);
        }
    }

    private void Add(string line, Font font, float pixels, float spacing)
    {
        _lines.Add(line);
        _widths.Add(Measure(line, font, pixels, spacing));
    }

    private static float Measure(string text, Font font, float pixels, float spacing) =>
        Raylib.MeasureTextEx(font, text, pixels, spacing).X;

    public Vector2 Size(float lineHeight)
    {
        float w = 0f;
        for (int i = 0; i < _widths.Count; i++) w = MathF.Max(w, _widths[i]);
        return new Vector2(w, lineHeight * _lines.Count);
    }
}
