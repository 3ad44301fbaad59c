namespace Harrowmere.Game.Cloud;

/// <summary>Changes to a saved game's metadata made by a commit; a member left null keeps what the game had.</summary>
public sealed class SavedGameUpdate
{
    /// <summary>An update that changes nothing but the content.</summary>
    public static SavedGameUpdate Empty { get; } = new();

    public string Description { get; init; }
    public TimeSpan? PlayTime { get; init; }
    public byte[] Picture { get; init; }
}
