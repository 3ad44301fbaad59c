using System.Text.Json;
using System.Text.Json.Serialization;
using Harrowmere.Engine.Storage;

namespace Harrowmere.Desktop.Window;

/// <summary>The window's size, place and fullscreen state, kept in "window.json" in the data folder between runs.</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool Fullscreen { get; set; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The saved settings, or the defaults when there are none; a damaged file is reported and left for the next save.</summary>
    public static WindowSettings Load(string dataDir, Action<string> log)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var settings = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json) ?? new WindowSettings();
            settings.Clamp();
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"The window settings in {path} cannot be read ({e.Message}); using the default window.");
            return new WindowSettings();
        }
    }

    public void Save(string dataDir, Action<string> log)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            // Written beside and moved over, so a crash mid-write leaves the old file whole.
            string temp = TemporaryFiles.Create(dataDir, FileName);
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The window settings could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>Keeps sizes sensible whatever the file said.</summary>
    public void Clamp()
    {
        Width = Math.Clamp(Width, MinWidth, 16384);
        Height = Math.Clamp(Height, MinHeight, 16384);
        if (X is < -16384 or > 16384) X = null;
        if (Y is < -16384 or > 16384) Y = null;
    }
}
