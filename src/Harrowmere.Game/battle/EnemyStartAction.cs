namespace Harrowmere.Game.Battle;

/// <summary>How an enemy sets off.</summary>
public enum EnemyStartAction
{
    Random = 0,
    Walk = 1,
    Run = 2,
}
