/*
 * Holds the survival JSON before checking; LevelLoader requires positive generation values, at
 * least one enemy name and at least one spawn point.
 */
using System.Text.Json.Serialization;

namespace Harrowmere.Game.Content;

// The shape of content/levels/survival.json; checked by LevelLoader.
internal sealed class SurvivalFileData
{
    [JsonPropertyName("note")] public string Note { get; set; }
    [JsonPropertyName("generateMax")] public int? GenerateMax { get; set; }
    [JsonPropertyName("generateRate")] public float? GenerateRate { get; set; }
    [JsonPropertyName("enemies")] public List<string> Enemies { get; set; }
    [JsonPropertyName("spawnPoints")] public List<float[]> SpawnPoints { get; set; }
    /// <summary>
    /// May be left out: null stands for all the catalog's weapons.
    /// </summary>
    [JsonPropertyName("weapons")] public List<string> Weapons { get; set; }
}
