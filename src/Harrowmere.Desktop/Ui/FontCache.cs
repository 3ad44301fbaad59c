using System.Globalization;

namespace Harrowmere.Desktop.Ui;

/// <summary>
/// The interface font chosen at an earlier start, kept in the data folder's cache: asking fontconfig starts two
/// programs, which a later start of the same build skips as long as the chosen file is still there, unchanged.
/// </summary>
internal static class FontCache
{
    private const string Magic = "HARROWMERE-FONT-1";

    /// <summary>Where the choice is kept, below the data folder.</summary>
    public static string PathIn(string dataDir) => Path.Combine(dataDir, "cache", "font.txt");

    /// <summary>
    /// The font kept in the file, or null when there is none, it belongs to another build, or its font file has gone
    /// or changed since; <paramref name="problem"/> says why when the file itself cannot be read.
    /// </summary>
    public static FontChoice Read(string path, string key, out string problem)
    {
        problem = null;
        string[] lines;
        try
        {
            if (!File.Exists(path)) return null;
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        if (lines.Length != 5 || lines[0] != Magic)
        {
            problem = "it is not a font choice";
            return null;
        }
        if (lines[1] != key) return null;
        if (!long.TryParse(lines[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out long stamp) || lines[2].Length == 0)
        {
            problem = "its font file or date cannot be read";
            return null;
        }
        var choice = new FontChoice(lines[2], lines[3]);
        return Stamp(choice.Path) == stamp ? choice : null;
    }

    /// <summary>Keeps the choice for the next start; false (with <paramref name="problem"/>) when the folder cannot take it.</summary>
    public static bool Write(string path, string key, FontChoice choice, out string problem)
    {
        problem = null;
        long? stamp = Stamp(choice.Path);
        if (stamp == null) return true;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllLines(temp, new[] { Magic, key, choice.Path, choice.Family, stamp.Value.ToString(CultureInfo.InvariantCulture) });
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            try
            {
                File.Delete(temp);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    /// <summary>The font file's last change, or null when it is not there.</summary>
    private static long? Stamp(string fontPath)
    {
        try
        {
            var info = new FileInfo(fontPath);
            return info.Exists ? info.LastWriteTimeUtc.Ticks : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
