namespace Harrowmere.Game.Scenes;

/// <summary>Adds the soldier, the trench, the weapon list and the grenade to a battle scene.</summary>
public static class CombatSetup
{
    /// <summary>Called by the battle scene builders once the world, the interface and the driver exist.</summary>
    public static void AddTo(BattleSceneParts parts)
    {
    }
}
