using System.Text.Json;
using System.Text.Json.Nodes;
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Storage;

namespace Harrowmere.Game;

/// <summary>
/// The game's own settings, kept in "settings.json" in the data folder beside the window settings: the cloud
/// account folder and whatever else the game lets the player or support set. The file is one JSON object; members
/// this version does not know are kept and written back unchanged, so an older game never drops a newer one's
/// settings. A broken file never stops the game: it is reported once, the defaults are used, and it stays as it
/// is until a setting is changed, when it is moved aside rather than overwritten.
/// Main thread only.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The folder that stands for the player's cloud account when the settings name none.</summary>
    public const string DefaultCloudFolderName = "cloud";

    public const string CloudFolderMember = "cloudFolder";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly LogSink _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private JsonObject _root;
    private bool _fileBroken;

    private GameSettings(string dataFolder, string filePath, JsonObject root, LogSink log)
    {
        DataFolder = dataFolder;
        FilePath = filePath;
        _root = root;
        _log = log;
    }

    /// <summary>The data folder the settings belong to; null for settings that live in memory only.</summary>
    public string DataFolder { get; }

    /// <summary>The settings file, or null for settings that live in memory only.</summary>
    public string FilePath { get; }

    /// <summary>The cloud folder given for this run only (the command line's --cloud-dir); never saved.</summary>
    public string CloudFolderOverride { get; set; }

    /// <summary>
    /// The folder that holds the player's cloud saved game: the folder given for this run, else the one set on
    /// the settings page, else "cloud" in the data folder (null when there is no data folder either).
    /// </summary>
    public string CloudFolder
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(CloudFolderOverride)) return CloudFolderOverride;
            string chosen = GetText(CloudFolderMember);
            if (!string.IsNullOrWhiteSpace(chosen)) return chosen;
            return DataFolder == null ? null : Path.Combine(DataFolder, DefaultCloudFolderName);
        }
    }

    /// <summary>
    /// Reads "settings.json" in <paramref name="dataFolder"/>; a missing file gives the defaults. Never throws for
    /// a bad file: what is wrong with it goes to <paramref name="log"/> as one warning line.
    /// </summary>
    public static GameSettings Load(string dataFolder, LogSink log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataFolder, FileName);
        var settings = new GameSettings(dataFolder, path, new JsonObject(), log);
        if (!File.Exists(path)) return settings;

        string problem;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (node is JsonObject root)
            {
                settings._root = root;
                return settings;
            }
            problem = node == null ? "it holds null instead of an object of settings" : $"it holds {Describe(node)} instead of an object of settings";
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message.TrimEnd('.')})";
        }
        settings._fileBroken = true;
        log.Write("warning", $"The settings file {path} is not used: {problem}. The game runs with the default settings; the file is kept as it is until a setting is changed.");
        return settings;
    }

    /// <summary>Settings with no file, for tests and tools; <paramref name="dataFolder"/> only places the default cloud folder.</summary>
    public static GameSettings InMemory(string dataFolder = null, LogSink log = null) =>
        new(dataFolder, null, new JsonObject(), log ?? new LogSink { ToStandardError = false });

    /// <summary>
    /// The text member <paramref name="member"/>, or null when it is absent, null or not a text; a member of the
    /// wrong kind is reported once and treated as absent (it stays in the file as it is).
    /// </summary>
    public string GetText(string member)
    {
        ArgumentException.ThrowIfNullOrEmpty(member);
        if (!_root.TryGetPropertyValue(member, out var node) || node == null) return null;
        if (node is JsonValue value && value.TryGetValue(out string text)) return text;
        if (_reported.Add(member))
            _log.Write("warning", $"The setting \"{member}\" in {FilePath ?? FileName} should be a text but is {Describe(node)}; the default is used.");
        return null;
    }

    /// <summary>Sets (or, with null, removes) the text member <paramref name="member"/> and saves the file.</summary>
    public bool SetText(string member, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(member);
        if (value == null) _root.Remove(member);
        else _root[member] = value;
        _reported.Remove(member);
        return Save();
    }

    /// <summary>
    /// Sets the cloud folder from what the player typed: a full path, or "~/..." for one in the home folder; an
    /// empty text goes back to the default folder. Returns false with the reason for the player when the text is
    /// not a usable path; nothing is changed then.
    /// </summary>
    public bool TrySetCloudFolder(string typed, out string problem)
    {
        string text = typed?.Trim() ?? "";
        if (text.Length == 0)
        {
            problem = null;
            SetText(CloudFolderMember, null);
            return true;
        }
        if (!TryMakeFolderPath(text, out string folder, out problem)) return false;
        if (!SetText(CloudFolderMember, folder))
        {
            problem = "the settings file cannot be written (see the log)";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Writes the settings to the file: a temporary file beside it, flushed, then moved over it, so a crash
    /// leaves the old file or the new one. A broken file is first moved aside. Returns false (with one log line)
    /// when the file cannot be written; the settings stay in effect for this run.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        try
        {
            if (_fileBroken && File.Exists(FilePath))
            {
                string aside = Path.Combine(Path.GetDirectoryName(FilePath)!, $"settings.broken-{DateTime.Now:yyyyMMdd-HHmmss}.json");
                File.Move(FilePath, aside, overwrite: false);
                _log.Write("warning", $"The unreadable settings file was moved to {aside}, and a new {FileName} is written.");
            }
            _fileBroken = false;
            string temp = TemporaryFiles.Create(Path.GetDirectoryName(FilePath)!, FileName);
            using (var stream = new FileStream(temp, FileMode.Truncate, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _root, WriteOptions);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write("warning", $"The settings could not be saved to {FilePath} ({e.Message.TrimEnd('.')}); they hold for this run only.");
            return false;
        }
    }

    private static bool TryMakeFolderPath(string text, out string folder, out string problem)
    {
        folder = null;
        if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal) || text.StartsWith("~\\", StringComparison.Ordinal))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
            {
                problem = "the home folder is not known, so \"~\" cannot be used";
                return false;
            }
            text = text.Length <= 2 ? home : Path.Combine(home, text.Substring(2));
        }
        if (!Path.IsPathRooted(text))
        {
            problem = $"\"{text}\" is not a full path; give one such as {(OperatingSystem.IsWindows() ? @"C:\Users\you\Dropbox\harrowmere" : "/home/you/Dropbox/harrowmere")}";
            return false;
        }
        if (text.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || text.Contains('\0'))
        {
            problem = $"\"{text}\" holds characters a path cannot have";
            return false;
        }
        try
        {
            folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(text));
            problem = null;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"\"{text}\" is not a usable path ({e.Message.TrimEnd('.')})";
            return false;
        }
    }

    private static string Describe(JsonNode node) => node.GetValueKind() switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
