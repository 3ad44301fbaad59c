/*
 * Holds the weapon list as JSON before checking, one WeaponData per weapon. Numbers that are
 * nullable stay null when the file omits them, so a missing value can be told from 0; the plain
 * ones fall back to their type's default.
 */
using System.Text.Json.Serialization;

namespace Harrowmere.Game.Content;

// The shape of content/weapons.json as written by designers; checked by WeaponLoader.
internal sealed class WeaponFileData
{
    [JsonPropertyName("weapons")] public List<WeaponData> Weapons { get; set; }
}

internal sealed class WeaponData
{
    [JsonPropertyName("index")] public int? Index { get; set; }
    [JsonPropertyName("name")] public string Name { get; set; }
    [JsonPropertyName("template")] public string Template { get; set; }
    [JsonPropertyName("kind")] public string Kind { get; set; }
    [JsonPropertyName("fireRate")] public float? FireRate { get; set; }
    [JsonPropertyName("stability")] public float? Stability { get; set; }
    [JsonPropertyName("handsPosition")] public int? HandsPosition { get; set; }
    /// <summary>
    /// Not nullable, like the body position: an omitted value reads as 0 and cannot be told from a
    /// written one.
    /// </summary>
    [JsonPropertyName("headPosition")] public float HeadPosition { get; set; }
    [JsonPropertyName("bodyPosition")] public float BodyPosition { get; set; }
    [JsonPropertyName("shotSpeed")] public int? ShotSpeed { get; set; }
    [JsonPropertyName("shotLifetime")] public int? ShotLifetime { get; set; }
    /// <summary>
    /// An omitted flag reads as false, so a weapon is piercing or explosive only when the file says
    /// so.
    /// </summary>
    [JsonPropertyName("piercing")] public bool Piercing { get; set; }
    [JsonPropertyName("explosive")] public bool Explosive { get; set; }
    [JsonPropertyName("blastRadius")] public float? BlastRadius { get; set; }
    [JsonPropertyName("damage")] public List<int> Damage { get; set; }
    [JsonPropertyName("blastDamage")] public List<int> BlastDamage { get; set; }
    [JsonPropertyName("colour")] public string Colour { get; set; }
}
