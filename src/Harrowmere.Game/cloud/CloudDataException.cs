namespace Harrowmere.Game.Cloud;

/// <summary>A saved game's text that cannot be taken as a progress record; the message says what is wrong with it.</summary>
public sealed class CloudDataException : Exception
{
    public CloudDataException(string message) : base(message)
    {
    }
}
