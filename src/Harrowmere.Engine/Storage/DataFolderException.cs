namespace Harrowmere.Engine.Storage;

/// <summary>The data folder cannot be created or written; the message says which folder and why.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message, Exception inner = null) : base(message, inner) { }
}
