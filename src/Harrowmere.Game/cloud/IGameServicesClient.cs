namespace Harrowmere.Game.Cloud;

/// <summary>
/// The sign-in and saved-games client. Every request runs off the main thread; its completion is delivered on the
/// main thread, in a later frame, exactly once, also when the request fails or runs out of time.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Applies the configuration; requests other than sign-in fail with a bad-input status before it.</summary>
    void Initialize(GameServicesConfiguration configuration);

    /// <summary>When true the client writes a log line for each request it completes.</summary>
    bool DebugLogEnabled { get; set; }

    /// <summary>True when the local user is signed in, answered at once.</summary>
    bool IsSignedIn { get; }

    /// <summary>Signs the local user in; the completion receives true on success.</summary>
    void SignIn(Action<bool> completion);

    /// <summary>Opens (or, when there is none, prepares) the saved game <paramref name="name"/>, settling versions by <paramref name="policy"/>.</summary>
    void OpenWithAutomaticConflictResolution(string name, SavedGameSource source, ConflictPolicy policy,
        Action<SavedGameStatus, SavedGameMetadata> completion);

    /// <summary>Reads an opened game's content; a game never written delivers no bytes (an empty array).</summary>
    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]> completion);

    /// <summary>Replaces an opened game's content, whole or not at all, and applies <paramref name="update"/> to its metadata.</summary>
    void CommitUpdate(SavedGameMetadata game, SavedGameUpdate update, byte[] content,
        Action<SavedGameStatus, SavedGameMetadata> completion);
}
