namespace Harrowmere.Engine.Storage;

/// <summary>The player's data folder: where the store, the log and every other file the game writes live.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder to use: <paramref name="commandLineValue"/> when given, else HARROWMERE_DATA_DIR, else the
    /// platform's per-user data folder ("harrowmere" under it). Creates it and checks that it can be written;
    /// throws <see cref="DataFolderException"/> with a message for the player when it cannot.
    /// </summary>
    public static string Resolve(string commandLineValue) => throw new NotImplementedException();
}
