namespace Harrowmere.Game.Cloud;

/// <summary>
/// Faults the folder client can be told to act out, for tests and for helping players: set them in the settings
/// file as "cloudFaults", a text of names separated by commas (for example "slow, truncated").
/// </summary>
[Flags]
public enum CloudFaults
{
    None = 0,

    /// <summary>The folder cannot be reached: sign-in fails, and so does every request.</summary>
    Unreachable = 1,

    /// <summary>The folder can be read but not written: sign-in fails, and so does every commit.</summary>
    ReadOnly = 2,

    /// <summary>Every request waits a while (the client's slow delay) before it does its work.</summary>
    Slow = 4,

    /// <summary>Requests never finish by themselves, so each ends with the timeout.</summary>
    Timeout = 8,

    /// <summary>Reading a game's content fails.</summary>
    ReadError = 16,

    /// <summary>Reading a game's content delivers only its first half.</summary>
    Truncated = 32,
}
