namespace Harrowmere.Engine.Storage;

/// <summary>
/// Files written in the data folder before they are renamed into place. Each gets a name of its own, made with
/// "create new" so that nothing already there (a file, a planted link) is ever written through; what a killed
/// run left behind is removed at the next start.
/// </summary>
public static class TemporaryFiles
{
    private const string Extension = ".tmp";

    /// <summary>Creates an empty file "PREFIX.UNIQUE.tmp" in <paramref name="folder"/> and returns its path.</summary>
    public static string Create(string folder, string prefix)
    {
        string path = UniquePath(folder, prefix);
        using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
        return path;
    }

    /// <summary>Copies <paramref name="source"/> into a new temporary file, flushed to the disk, and returns its path.</summary>
    internal static string CopyOf(string source, string folder, string prefix)
    {
        string path = UniquePath(folder, prefix);
        try
        {
            using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var to = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }
        catch
        {
            File.Delete(path);
            throw;
        }
        return path;
    }

    /// <summary>
    /// Removes the temporary files (with any journal SQLite kept beside them) that a run killed midway left in
    /// <paramref name="folder"/>. Only for the game that holds the folder's lock: another one's may be in use.
    /// </summary>
    public static void RemoveStray(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(folder, "*" + Extension + "*"))
        {
            string name = Path.GetFileName(file);
            int at = name.LastIndexOf(Extension, StringComparison.Ordinal);
            string rest = name[(at + Extension.Length)..];
            if (rest is not ("" or "-journal" or "-wal" or "-shm")) continue;
            // PREFIX, a dot, 32 hexadecimal digits: a name only these files have.
            int dot = at - 33;
            if (dot < 1 || name[dot] != '.' || name.AsSpan(dot + 1, 32).ContainsAnyExcept("0123456789abcdef")) continue;
            File.Delete(file);
        }
    }

    private static string UniquePath(string folder, string prefix) => Path.Combine(folder, $"{prefix}.{Guid.NewGuid():N}{Extension}");
}
