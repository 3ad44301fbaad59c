namespace Harrowmere.Game.Cloud;

/// <summary>What the game asks of the game-services client when it initialises it.</summary>
public sealed class GameServicesConfiguration
{
    public GameServicesConfiguration(bool savedGamesEnabled) => SavedGamesEnabled = savedGamesEnabled;

    public bool SavedGamesEnabled { get; }
}
