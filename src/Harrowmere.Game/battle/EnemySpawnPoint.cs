namespace Harrowmere.Game.Battle;

/// <summary>
/// Where a group's enemies appear. The spawn index is read from the member's name (its character at
/// position 5), so the spelling of "point3" and "point4" matters.
/// </summary>
public enum EnemySpawnPoint
{
    Random = 0,
    Point0 = 1,
    Point1 = 2,
    Point2 = 3,
    point3 = 4,
    point4 = 5,
}
