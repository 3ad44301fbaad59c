/*
 * Holds the JSON of one campaign scene before checking: scene-wide spawn points and weapons, then
 * the levels, each with its groups of enemies and bosses. LevelLoader uses a level's own spawn
 * points or weapons when they are present and the scene-wide ones when they are null.
 */
using System.Text.Json.Serialization;

namespace Harrowmere.Game.Content;

// The shape of content/levels/sceneN.json as written by designers; checked by LevelLoader.
internal sealed class LevelFileData
{
    /// <summary>
    /// Optional; when present it must equal the scene number the loader expects.
    /// </summary>
    [JsonPropertyName("scene")] public int? Scene { get; set; }
    [JsonPropertyName("spawnPoints")] public List<float[]> SpawnPoints { get; set; }
    [JsonPropertyName("weapons")] public List<string> Weapons { get; set; }
    [JsonPropertyName("levels")] public List<LevelData> Levels { get; set; }
}

internal sealed class LevelData
{
    [JsonPropertyName("note")] public string Note { get; set; }
    /// <summary>
    /// An empty list is not null, so it replaces the scene-wide points with none.
    /// </summary>
    [JsonPropertyName("spawnPoints")] public List<float[]> SpawnPoints { get; set; }
    [JsonPropertyName("weapons")] public List<string> Weapons { get; set; }
    [JsonPropertyName("enemies")] public List<GroupData> Enemies { get; set; }
    [JsonPropertyName("bosses")] public List<GroupData> Bosses { get; set; }
}

internal sealed class GroupData
{
    [JsonPropertyName("template")] public string Template { get; set; }
    /// <summary>
    /// Nullable, so that a missing value can be told from a written 0.
    /// </summary>
    [JsonPropertyName("delay")] public float? Delay { get; set; }
    [JsonPropertyName("period")] public float? Period { get; set; }
    [JsonPropertyName("spawnPoint")] public string SpawnPoint { get; set; }
    [JsonPropertyName("count")] public int? Count { get; set; }
    /// <summary>
    /// Not nullable: when the file omits it, the group carries 0.
    /// </summary>
    [JsonPropertyName("energy")] public int Energy { get; set; }
    [JsonPropertyName("power")] public int Power { get; set; }
    [JsonPropertyName("speed")] public float Speed { get; set; }
    [JsonPropertyName("acceleration")] public float Acceleration { get; set; }
    [JsonPropertyName("killedPoint")] public int KilledPoint { get; set; }
    [JsonPropertyName("targetProfile")] public string TargetProfile { get; set; }
    [JsonPropertyName("actionStart")] public string ActionStart { get; set; }
}
