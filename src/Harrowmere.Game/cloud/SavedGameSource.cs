namespace Harrowmere.Game.Cloud;

/// <summary>Where an open reads a saved game from.</summary>
public enum SavedGameSource
{
    /// <summary>A copy kept on the device when there is one, else the account itself.</summary>
    ReadCacheOrNetwork,
}
