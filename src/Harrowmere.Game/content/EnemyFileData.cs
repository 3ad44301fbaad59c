/*
 * Receives the enemy entries as ContentFile.Read deserialises them, with nothing checked yet: a
 * number left out of the JSON stays null, and colours are still plain text. A member name without
 * a property here makes the read fail, so both must change together.
 */
using System.Text.Json.Serialization;

namespace Harrowmere.Game.Content;

// The shape of content/enemies.json as written by designers; checked by EnemyLoader.
internal sealed class EnemyFileData
{
    [JsonPropertyName("enemies")] public List<EnemyData> Enemies { get; set; }
}

internal sealed class EnemyData
{
    [JsonPropertyName("template")] public string Template { get; set; }
    [JsonPropertyName("energy")] public int? Energy { get; set; }
    [JsonPropertyName("power")] public int? Power { get; set; }
    [JsonPropertyName("speed")] public float? Speed { get; set; }
    [JsonPropertyName("acceleration")] public float? Acceleration { get; set; }
    [JsonPropertyName("killedPoint")] public int? KilledPoint { get; set; }
    [JsonPropertyName("height")] public float? Height { get; set; }
    [JsonPropertyName("build")] public float? Build { get; set; }
    [JsonPropertyName("skin")] public string Skin { get; set; }
    [JsonPropertyName("shirt")] public string Shirt { get; set; }
    [JsonPropertyName("trousers")] public string Trousers { get; set; }
    [JsonPropertyName("voice")] public float? Voice { get; set; }
    /// <summary>
    /// Not nullable, unlike the numbers: an entry without it reads as false, the same as one that
    /// says so.
    /// </summary>
    [JsonPropertyName("boss")] public bool Boss { get; set; }
}
