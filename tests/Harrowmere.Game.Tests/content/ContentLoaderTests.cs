/*
 * Runs the complete content load and checks that a single bad edit in any of several files stops
 * it with a useful message. The constructor copies the authored folder to a temporary one, a test
 * case replaces one piece of text there, and the loader then reads the copy with a real
 * GameRuntime. Since the edits are plain text replacements, the search texts must match the
 * spelling and spacing of the authored files.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.Content;

namespace Harrowmere.Game.Tests.Content;

/// <summary>The whole content load on a copy of the authored content with one fault put in.</summary>
public sealed class ContentLoaderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("harrowmere-content-").FullName;
    private readonly GameRuntime _runtime = new();

    public ContentLoaderTests()
    {
        // Keeps the runtime's log off standard error during the tests.
        _runtime.Log.ToStandardError = false;
        string from = ContentDirectory.Find();
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as levels, which the loader and the messages
            // refer to.
            string to = Path.Combine(_dir, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A file, the first text in it to change, what it becomes, and the start of the message that must follow.</summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "levels/scene1.json", "\"count\": 9,", "\"count\": 9, \"count\": 60,", "levels/scene1.json, levels[0].enemies[0]: \"count\" appears twice" },
        { "weapons.json", "\"fireRate\": 0.45,", "\"fireRate\": 0.45, \"fireRate\": 0.05,", "weapons.json, weapons[0]: \"fireRate\" appears twice" },
        { "enemies.json", "\"energy\": 6,", "\"energy\": 6, \"energy\": 600,", "enemies.json, enemies[0]: \"energy\" appears twice" },
        { "strikes.json", "\"damage\": 3,", "\"damage\": 3, \"damage\": 30,", "strikes.json, grenade: \"damage\" appears twice" },
        { "strikes.json", "\"grenade\":", "\"grenade\": {}, \"grenade\":", "strikes.json: \"grenade\" appears twice" },
        { "enemies.json", "\"energy\": 6,", "\"energy\": 6.5,", "enemies.json, enemies[0].energy: must be a whole number at line" },
        { "enemies.json", "\"energy\": 6,", "\"energy\": \"six\",", "enemies.json, enemies[0].energy: must be a whole number at line" },
        { "weapons.json", "\"name\": \"Pistol\",", "\"name\": 7,", "weapons.json, weapons[0].name: must be a text in quotes at line" },
        { "enemies.json", "\"energy\": 6,", "\"energy\": 6, \"energie\": 6,", "enemies.json, enemies[0]: \"energie\" is not a member this file knows" },
        { "weapons.json", "\"template\": \"SA_Wep_Pistol\"", "\"template\": \"walker\"", "weapons.json, weapon 0 (\"Pistol\"): the template name \"walker\" is already used by enemies.json, enemy 0 (\"walker\")" },
        { "weapons.json", "\"template\": \"SA_Wep_Pistol\"", "\"template\": \"Grenade\"", "weapons.json, weapon 0 (\"Pistol\"): the template name \"Grenade\" is already used by the game's own grenade strike" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_stops_the_load_naming_the_file_the_entry_and_the_rule(string file, string text, string becomes, string message)
    {
        string path = Path.Combine(_dir, file);
        string content = File.ReadAllText(path);
        // Only the first match is changed, so the entry named in the message must be the first in
        // the file to contain the text, such as enemies[0] for "energy": 6.
        int at = content.IndexOf(text, StringComparison.Ordinal);
        // Without this check, a changed authored value would surface as a confusing slice error
        // instead of naming the text that is gone.
        Assert.True(at >= 0, $"\"{text}\" is not in {file}");
        File.WriteAllText(path, content[..at] + becomes + content[(at + text.Length)..]);

        // The whole load is needed because a template name shared between weapons.json and
        // enemies.json shows only when both are read.
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(_runtime, _dir));
        Assert.StartsWith(message, e.Message);
        // JSON library errors can contain .NET type names such as System.Int32, which would mean
        // nothing to someone editing content.
        Assert.DoesNotContain("System.", e.Message);
    }
}
