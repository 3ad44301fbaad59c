namespace Harrowmere.Game.Battle;

/// <summary>The data of one level: its enemy groups, boss groups, spawn points and the player's weapons.</summary>
public sealed class Levels
{
    /// <summary>The groups in the order they are sent; the boss stage appends copies of the boss groups.</summary>
    public List<EnemiesData> _Enemies = new();
    public List<EnemiesData> _Bosses = new();
    public List<SpawnPoints> _SpawnPoints = new();
    public List<Weapons> _Weapons = new();
}
