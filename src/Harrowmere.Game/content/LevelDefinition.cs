using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;

namespace Harrowmere.Game.Content;

/// <summary>One level as loaded and checked: groups with their templates resolved, spawn positions and weapon templates.</summary>
public sealed class LevelDefinition
{
    public List<EnemiesData> Enemies { get; } = new();
    public List<EnemiesData> Bosses { get; } = new();
    public List<Vector3> SpawnPositions { get; } = new();
    public List<GameObject> Weapons { get; } = new();

    /// <summary>Total enemies of the regular groups.</summary>
    public int EnemyCount
    {
        get
        {
            int total = 0;
            foreach (var g in Enemies) total += g._Count;
            return total;
        }
    }

    /// <summary>
    /// A fresh <see cref="Levels"/> record for one battle (the boss stage appends to its lists). Spawn points
    /// become scene objects through <paramref name="spawnPointAt"/>.
    /// </summary>
    public Levels CreateLevel(Func<Vector3, GameObject> spawnPointAt)
    {
        var level = new Levels();
        level._Enemies.AddRange(Enemies);
        level._Bosses.AddRange(Bosses);
        foreach (var position in SpawnPositions) level._SpawnPoints.Add(new SpawnPoints { _Point = spawnPointAt(position) });
        foreach (var weapon in Weapons) level._Weapons.Add(new Weapons { _Weapon = weapon });
        return level;
    }
}
