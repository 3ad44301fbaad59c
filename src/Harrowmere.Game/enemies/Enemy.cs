using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;

namespace Harrowmere.Game.Zombies;

/// <summary>One zombie, from the moment a battle driver clones it until its body is removed.</summary>
public sealed partial class Enemy : Behaviour
{
    public bool IsAlive = true;
    public int Energy = 1;
    public int Power = 1;
    public float Speed = 0.5f;
    public float Acceleration = 50f;
    public int KilledPoint = 1;
    public EnemyStartAction _ActionStart = EnemyStartAction.Random;
    public EnemyTargetProfiles TargetProfile = EnemyTargetProfiles.Trench;
    public bool isBoss;
}
