using System.Numerics;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// A label's text broken into lines that fit its box, at the largest size up to the authored one at which it fits,
/// kept until the text, size or box changes. Long words of another language shrink the text rather than spill
/// out of the box or get clipped.
/// </summary>
internal sealed class LabelLayout
{
    /// <summary>The smallest share of its authored size a label shrinks to; below it the text no longer fits.</summary>
    public const float SmallestShare = 0.6f;

    /// <summary>Height of a line for text of a given size.</summary>
    public const float LineSpacing = 1.15f;

    private const float ShrinkStep = 0.95f;

    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();

    public string Text { get; private set; }
    public float AuthoredPixels { get; private set; }
    public Vector2 Box { get; private set; }

    /// <summary>The size the text is drawn at: the authored size, or smaller where that did not fit.</summary>
    public float Pixels { get; private set; }

    /// <summary>False when even the smallest size overflows the box (then it is drawn at that size anyway).</summary>
    public bool Fits { get; private set; }

    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<float> Widths => _widths;
    public long LastUsedFrame;

    public bool Matches(string text, float pixels, Vector2 box) =>
        string.Equals(text, Text, StringComparison.Ordinal) && pixels == AuthoredPixels && box == Box;

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="box"/> (a width or height of 0 sets no limit there),
    /// shrinking from <paramref name="pixels"/> until it fits; <paramref name="measure"/> gives the width of a line
    /// at a size.
    /// </summary>
    public void Build(string text, float pixels, Vector2 box, Func<string, float, float> measure)
    {
        Text = text;
        AuthoredPixels = pixels;
        Box = box;
        float smallest = pixels * SmallestShare;
        for (float size = pixels; ; size *= ShrinkStep)
        {
            if (size < smallest) size = smallest;
            Pixels = size;
            Wrap(text, size, box.X, measure);
            Fits = FitsIn(box, size);
            if (Fits || size <= smallest) return;
        }
    }

    private bool FitsIn(Vector2 box, float size)
    {
        const float slack = 0.5f;
        if (box.Y > 0f && _lines.Count * size * LineSpacing > box.Y + slack && _lines.Count > 1) return false;
        if (box.Y > 0f && size > box.Y + slack) return false;
        if (box.X <= 0f) return true;
        for (int i = 0; i < _widths.Count; i++)
        {
            if (_widths[i] > box.X + slack) return false;
        }
        return true;
    }

    /// <summary>Breaks at explicit newlines, then at spaces wherever a line would be wider than <paramref name="maxWidth"/>.</summary>
    private void Wrap(string text, float pixels, float maxWidth, Func<string, float, float> measure)
    {
        _lines.Clear();
        _widths.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && maxWidth > 0f && measure(candidate, pixels) > maxWidth)
                {
                    Add(line, pixels, measure);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            Add(line, pixels, measure);
        }
    }

    private void Add(string line, float pixels, Func<string, float, float> measure)
    {
        _lines.Add(line);
        _widths.Add(measure(line, pixels));
    }

    public Vector2 Size(float lineHeight)
    {
        float w = 0f;
        for (int i = 0; i < _widths.Count; i++) w = MathF.Max(w, _widths[i]);
        return new Vector2(w, lineHeight * _lines.Count);
    }
}
