using System.Globalization;
using System.Text.Json;

namespace Harrowmere.Game.Content;

/// <summary>Reads one JSON content file strictly: unknown fields, bad syntax and unreadable files are content faults naming the file.</summary>
public static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The file's data; throws <see cref="ContentException"/> naming <paramref name="file"/> when it cannot be had.</summary>
    public static T Read<T>(string path, string file, string what) where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read ({e.Message}).", e);
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new ContentException($"{file}: the file holds no data (null).");
        }
        catch (JsonException e)
        {
            string at = e.LineNumber.HasValue ? $" at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}" : "";
            throw new ContentException($"{file}: not valid {what}{at}: {e.Message}", e);
        }
    }

    /// <summary>A colour written "#rrggbb"; anything else is a content fault at <paramref name="where"/>.</summary>
    public static Engine.Rendering.Color ParseColour(string text, string where, string field)
    {
        if (text != null && text.Length == 7 && text[0] == '#'
            && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
        {
            return Engine.Rendering.Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }
        throw new ContentException($"{where}: \"{field}\" must be a colour written \"#rrggbb\"; it is {(text == null ? "missing" : "\"" + text + "\"")}.");
    }

    /// <summary>A number that must lie from <paramref name="min"/> to <paramref name="max"/>; else a content fault naming the field and its meaning.</summary>
    public static void RequireRange(float? value, float min, float max, string where, string field, string meaning)
    {
        if (value.HasValue && value.Value >= min && value.Value <= max) return;
        throw new ContentException($"{where}: \"{field}\" ({meaning}) must be {Show(min)} to {Show(max)}; it is {Show(value)}.");
    }

    public static string Show(float? value) => value.HasValue ? value.Value.ToString(CultureInfo.InvariantCulture) : "missing";

    public static string Show(int? value) => value.HasValue ? value.Value.ToString(CultureInfo.InvariantCulture) : "missing";

    /// <summary>"folder/file.json", as messages name content files.</summary>
    public static string DisplayName(string path)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(path));
        return string.IsNullOrEmpty(folder) ? Path.GetFileName(path) : folder + "/" + Path.GetFileName(path);
    }
}
