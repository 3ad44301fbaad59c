using System.Diagnostics;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// Finds a system font with Latin, Turkish and Cyrillic letters: through fontconfig on Linux (fonts that cover
/// both the "ru" and the "tr" language sets), else in the usual font folders of Windows, macOS and Linux.
/// </summary>
internal static class SystemFontLocator
{
    /// <summary>Families we like for the interface, best first; any covering sans font beats none.</summary>
    private static readonly string[] PreferredFamilies =
    {
        "DejaVu Sans", "Noto Sans", "Liberation Sans", "Ubuntu", "Open Sans", "Roboto", "FreeSans", "Arial", "Segoe UI",
    };

    private static readonly string[] RegularStyles = { "Regular", "Book", "Normal", "Roman", "Medium" };

    /// <summary>The chosen font, or null when none with those letters can be found.</summary>
    public static FontChoice Find()
    {
        var fromFontconfig = FromFontconfig();
        if (fromFontconfig != null) return fromFontconfig;
        foreach (var (path, family) in FolderCandidates())
        {
            if (File.Exists(path)) return new FontChoice(path, family);
        }
        return null;
    }

    private static FontChoice FromFontconfig()
    {
        var russian = Run("fc-list", "-f", "%{file}\\t%{family[0]}\\t%{style[0]}\\n", ":lang=ru");
        if (russian == null) return null;
        var turkish = Run("fc-list", "-f", "%{file}\\n", ":lang=tr");
        if (turkish == null) return null;
        return Choose(russian, turkish);
    }

    /// <summary>
    /// Picks the best font from fontconfig's listings: <paramref name="russianList"/> has one
    /// "file TAB family TAB style" line per font covering Russian, <paramref name="turkishFiles"/> one file per
    /// line covering Turkish. Only TrueType and OpenType files count; regular sans faces of a preferred family win.
    /// </summary>
    internal static FontChoice Choose(string russianList, string turkishFiles)
    {
        var turkish = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in turkishFiles.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) turkish.Add(line);

        FontChoice best = null;
        int bestScore = int.MaxValue;
        foreach (var line in russianList.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('\t');
            if (parts.Length < 2) continue;
            string file = parts[0].Trim(), family = parts[1].Trim(), style = parts.Length > 2 ? parts[2].Trim() : "";
            if (!turkish.Contains(file)) continue;
            string extension = Path.GetExtension(file).ToLowerInvariant();
            if (extension is not (".ttf" or ".otf")) continue;
            int score = Score(family, style);
            // Ties go to the first path in ordinal order, so the choice is the same from run to run.
            if (score < bestScore || (score == bestScore && best != null && string.CompareOrdinal(file, best.Path) < 0))
            {
                best = new FontChoice(file, family);
                bestScore = score;
            }
        }
        return best;
    }

    private static int Score(string family, string style)
    {
        int rank = Array.FindIndex(PreferredFamilies, f => string.Equals(f, family, StringComparison.OrdinalIgnoreCase));
        int score = rank >= 0 ? rank : 100;
        if (Array.FindIndex(RegularStyles, s => string.Equals(s, style, StringComparison.OrdinalIgnoreCase)) < 0) score += 200;
        if (family.Contains("Mono", StringComparison.OrdinalIgnoreCase) || family.Contains("Serif", StringComparison.OrdinalIgnoreCase)) score += 50;
        if (family.Contains("Condensed", StringComparison.OrdinalIgnoreCase)) score += 20;
        return score;
    }

    private static IEnumerable<(string path, string family)> FolderCandidates()
    {
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windowsFonts))
        {
            yield return (Path.Combine(windowsFonts, "segoeui.ttf"), "Segoe UI");
            yield return (Path.Combine(windowsFonts, "arial.ttf"), "Arial");
            yield return (Path.Combine(windowsFonts, "tahoma.ttf"), "Tahoma");
        }
        yield return ("/System/Library/Fonts/Supplemental/Arial.ttf", "Arial");
        yield return ("/Library/Fonts/Arial.ttf", "Arial");
        yield return ("/System/Library/Fonts/Supplemental/Arial Unicode.ttf", "Arial Unicode MS");
        yield return ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "DejaVu Sans");
        yield return ("/usr/share/fonts/TTF/DejaVuSans.ttf", "DejaVu Sans");
        yield return ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "DejaVu Sans");
        yield return ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "Noto Sans");
        yield return ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "Liberation Sans");
    }

    private static string Run(string program, params string[] arguments)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in arguments) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(5000)) return null;
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this system: the font folders are searched instead.
            return null;
        }
    }
}
