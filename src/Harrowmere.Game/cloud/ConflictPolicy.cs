namespace Harrowmere.Game.Cloud;

/// <summary>Which version an open keeps when the account holds more than one of a saved game.</summary>
public enum ConflictPolicy
{
    /// <summary>The version played longest; of equal ones, the last written.</summary>
    LongestPlaytime,
}
