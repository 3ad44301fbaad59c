namespace Harrowmere.Game.Cloud;

/// <summary>How a request of the saved-games client ended.</summary>
public enum SavedGameStatus
{
    Success,
    TimeoutError,
    InternalError,
    AuthenticationError,
    BadInputError,
}
