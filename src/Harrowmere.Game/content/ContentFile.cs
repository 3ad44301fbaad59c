using System.Globalization;
using System.Text.Json;

namespace Harrowmere.Game.Content;

/// <summary>
/// Reads one JSON content file strictly: unknown or repeated members, values of the wrong kind, bad syntax and
/// unreadable files are content faults naming the file, the entry and the rule in a designer's words.
/// </summary>
public static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        // Otherwise the last of two "energy" members would win without a word.
        AllowDuplicateProperties = false,
        TypeInfoResolver = ContentJsonContext.Default,
    };

    // The content folder's own folders; a file elsewhere is named by its file name alone.
    private static readonly string[] Subfolders = { "levels", "lang" };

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
            throw new ContentException(Explain(e, file, what), e);
        }
    }

    // The serializer's messages name .NET types ("System.Nullable`1[System.Int32]"); say what the file must hold instead.
    private static string Explain(JsonException e, string file, string what)
    {
        string at = e.LineNumber.HasValue ? $" at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}" : "";
        string member = e.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : null;
        string parent = member == null ? null : Parent(member);
        string entry = parent == null ? file : $"{file}, {parent}";
        string message = e.Message;
        if (message.StartsWith("Duplicate property '", StringComparison.Ordinal))
            return $"{entry}: \"{Quoted(message)}\" appears twice{at}; give each member once.";
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return $"{entry}: \"{Quoted(message)}\" is not a member this file knows{at}; check its spelling.";
        const string converted = "could not be converted to ";
        int type = message.IndexOf(converted, StringComparison.Ordinal);
        if (type >= 0 && member != null)
        {
            int end = message.IndexOf(". Path:", type, StringComparison.Ordinal);
            string name = end > type ? message[(type + converted.Length)..end] : message[(type + converted.Length)..];
            return $"{file}, {member}: must be {Kind(name)}{at}.";
        }
        int tail = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (tail < 0) tail = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return $"{file}: not valid {what}{at}: {(tail > 0 ? message[..tail] : message)}";
    }

    // The entry that holds a member ("enemies[1]" of "enemies[1].energy"); null for the file's own members.
    private static string Parent(string member)
    {
        int dot = member.LastIndexOf('.');
        return dot > 0 ? member[..dot] : null;
    }

    private static string Quoted(string message)
    {
        int start = message.IndexOf('\'') + 1;
        int end = message.IndexOf('\'', start);
        return end > start ? message[start..end] : message;
    }

    private static string Kind(string type)
    {
        if (type.EndsWith("[]", StringComparison.Ordinal) || type.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal)) return "a list in [ ]";
        if (type.Contains("Int32", StringComparison.Ordinal) || type.Contains("Int64", StringComparison.Ordinal)) return "a whole number";
        if (type.Contains("Single", StringComparison.Ordinal) || type.Contains("Double", StringComparison.Ordinal)) return "a number";
        if (type.Contains("Boolean", StringComparison.Ordinal)) return "true or false";
        if (type == "System.String") return "a text in quotes";
        return "an object in { }";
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

    /// <summary>The file's path in the content folder ("weapons.json", "levels/scene1.json"), as messages name content files.</summary>
    public static string DisplayName(string path)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(path));
        return Subfolders.Contains(folder) ? folder + "/" + Path.GetFileName(path) : Path.GetFileName(path);
    }
}
