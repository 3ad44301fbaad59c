namespace Harrowmere.Game.Scenes;

/// <summary>Adds the strike buttons, their markers and the strikes (armoured vehicle, helicopter) to a battle scene.</summary>
public static class StrikeSetup
{
    /// <summary>Called by the battle scene builders after <see cref="CombatSetup.AddTo"/>.</summary>
    public static void AddTo(BattleSceneParts parts)
    {
    }
}
