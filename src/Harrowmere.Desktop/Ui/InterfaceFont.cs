using Harrowmere.Engine.Core;
using Raylib_cs;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// The interface's text face: a system font with Latin, Turkish and Cyrillic letters loaded at two sizes
/// (small text stays crisp, large text stays smooth), or raylib's own font when no such font exists.
/// </summary>
internal sealed class InterfaceFont : IDisposable
{
    internal const int SmallSize = 28;
    internal const int LargeSize = 72;

    private Font _small;
    private Font _large;

    /// <summary>True when a system font was loaded; raylib's own font has no Turkish or Cyrillic letters.</summary>
    public bool IsSystemFont { get; private set; }

    /// <summary>What was chosen, for the log.</summary>
    public string Description { get; private set; } = "";

    /// <summary>Basic Latin, Latin-1, Latin Extended-A (Turkish), Cyrillic, and the punctuation the texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116 });
        return list.ToArray();
    }

    /// <summary>
    /// Chooses and loads the face once; needs the window's graphics context. With <paramref name="cachePath"/> the
    /// choice of an earlier start is taken from there while its font file is unchanged, and a fresh choice is kept there.
    /// </summary>
    public void Load(string cachePath = null)
    {
        var choice = Choose(cachePath);
        if (choice != null)
        {
            var codepoints = Codepoints();
            var small = Raylib.LoadFontEx(choice.Path, SmallSize, codepoints, codepoints.Length);
            var large = Raylib.LoadFontEx(choice.Path, LargeSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(small) && Raylib.IsFontValid(large) && small.GlyphCount > 128)
            {
                _small = small;
                _large = large;
                Raylib.SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureFilter(_large.Texture, TextureFilter.Bilinear);
                IsSystemFont = true;
                Description = $"{choice.Family} ({choice.Path})";
                Debug.Log($"Interface font: {Description}.");
                return;
            }
            Raylib.UnloadFont(small);
            Raylib.UnloadFont(large);
            Debug.LogWarning($"Interface font {choice.Path} could not be loaded; using raylib's built-in font.");
        }
        else
        {
            Debug.LogWarning("No system font with Latin, Turkish and Cyrillic letters was found; using raylib's built-in font (Turkish and Russian letters will be missing).");
        }
        _small = Raylib.GetFontDefault();
        _large = _small;
        Description = "raylib's built-in font";
        Debug.Log($"Interface font: {Description}.");
    }

    private static FontChoice Choose(string cachePath)
    {
        if (cachePath == null) return SystemFontLocator.Find();
        string key = PictureCache.BuildKey;
        var kept = FontCache.Read(cachePath, key, out string problem);
        if (problem != null) Debug.LogWarning($"The interface font's cache \"{cachePath}\" cannot be used ({problem}); the font is looked up again.");
        if (kept != null) return kept;
        var choice = SystemFontLocator.Find();
        if (choice != null && !FontCache.Write(cachePath, key, choice, out string notWritten))
            Debug.LogWarning($"The interface font's choice could not be kept in \"{cachePath}\" ({notWritten}); the next start looks it up again.");
        return choice;
    }

    /// <summary>The loaded size that suits text <paramref name="pixels"/> tall.</summary>
    public Font Pick(float pixels) => UsesSmall(pixels) ? _small : _large;

    /// <summary>Whether text <paramref name="pixels"/> tall is drawn from the small loaded size.</summary>
    internal static bool UsesSmall(float pixels) => pixels <= SmallSize * 1.2f;

    /// <summary>Space between letters for text of that height.</summary>
    public float Spacing(float pixels) => IsSystemFont ? 0f : MathF.Max(1f, pixels / 10f);

    public void Dispose()
    {
        if (IsSystemFont)
        {
            Raylib.UnloadFont(_small);
            Raylib.UnloadFont(_large);
        }
        _small = default;
        _large = default;
        IsSystemFont = false;
    }
}
