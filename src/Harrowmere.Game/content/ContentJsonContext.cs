using System.Text.Json.Serialization;

namespace Harrowmere.Game.Content;

/// <summary>
/// The readers of the content files' shapes, written when the game is built: a start does not have to work them
/// out by reflection first.
/// </summary>
[JsonSerializable(typeof(AdvertFileData))]
[JsonSerializable(typeof(ArmoryFileData))]
[JsonSerializable(typeof(EnemyFileData))]
[JsonSerializable(typeof(LevelFileData))]
[JsonSerializable(typeof(StrikeFileData))]
[JsonSerializable(typeof(SurvivalFileData))]
[JsonSerializable(typeof(WeaponFileData))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
