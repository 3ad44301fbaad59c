namespace Harrowmere.Game.Content;

/// <summary>A content file that is missing, unreadable or breaks a rule; the message names the file, the entry and the rule.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }

    public ContentException(string message, Exception inner) : base(message, inner) { }
}
