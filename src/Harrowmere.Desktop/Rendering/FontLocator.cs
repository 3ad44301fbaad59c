namespace Harrowmere.Desktop.Rendering;

/// <summary>Finds a system font that has Latin (Turkish included) and Cyrillic letters; null when there is none.</summary>
public static class FontLocator
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    public static string Find()
    {
        foreach (var path in Candidates)
        {
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>The letters to bake: printable ASCII, Latin-1, Latin Extended-A (ğ, ı, ş, İ) and basic Cyrillic.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        return list.ToArray();
    }
}
