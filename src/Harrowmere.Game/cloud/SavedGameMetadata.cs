namespace Harrowmere.Game.Cloud;

/// <summary>What the client knows of one saved game when it is opened or committed.</summary>
public sealed class SavedGameMetadata
{
    public SavedGameMetadata(string name, TimeSpan playTime, DateTime lastWriteTimeUtc, long size)
    {
        Name = name;
        PlayTime = playTime;
        LastWriteTimeUtc = lastWriteTimeUtc;
        Size = size;
    }

    public string Name { get; }
    public TimeSpan PlayTime { get; }

    /// <summary>When the game was last committed; <see cref="DateTime.MinValue"/> for a game never written.</summary>
    public DateTime LastWriteTimeUtc { get; }

    /// <summary>Bytes of content; 0 for a game never written.</summary>
    public long Size { get; }

    /// <summary>The file an open chose among the versions (null for a game never written).</summary>
    internal string SourceFile { get; init; }

    /// <summary>The account folder the game was opened in.</summary>
    internal string Folder { get; init; }
}
