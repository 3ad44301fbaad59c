using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Battle;

/// <summary>One enemy group of a level; a value record, copied when read from a list.</summary>
public struct EnemiesData
{
    public GameObject _EnemyPrefab;
    public float _DelaySeconds;
    public float _SpawnPeriod;
    public EnemySpawnPoint _SpawnPoint;
    public int _Energy;
    public int _Power;
    public float _Speed;
    public float _Acceleration;
    public int _KilledPoint;
    public int _Count;
    public EnemyTargetProfiles _TargetProfile;
    public EnemyStartAction _ActionStart;
}
