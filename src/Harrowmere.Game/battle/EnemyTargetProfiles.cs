namespace Harrowmere.Game.Battle;

/// <summary>How an enemy chooses its target; only <see cref="Trench"/> selects one.</summary>
public enum EnemyTargetProfiles
{
    Trench = 0,
    Random = 1,
    Profile0 = 2,
    Profile1 = 3,
    Profile2 = 4,
    Profile3 = 5,
    Profile4 = 6,
    Profile5 = 7,
    Profile6 = 8,
    Profile7 = 9,
    Profile8 = 10,
    Profile9 = 11,
    Profile10 = 12,
    Profile11 = 13,
    Profile12 = 14,
    Profile13 = 15,
    Profile14 = 16,
}
