namespace Harrowmere.Engine.Storage;

/// <summary>
/// Files the store writes before renaming them into place. Each gets a name of its own, made with "create new"
/// so that nothing already there (a file, a planted link) is ever written through; what a killed run left
/// behind is removed when the store next opens.
/// </summary>
internal static class TemporaryFiles
{
    private const string Extension = ".tmp";

    /// <summary>Creates an empty file "PREFIX.UNIQUE.tmp" in <paramref name="folder"/> and returns its path.</summary>
    public static string Create(string folder, string prefix)
    {
        string path = Path.Combine(folder, $"{prefix}.{Guid.NewGuid():N}{Extension}");
        using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
        return path;
    }

    /// <summary>Copies <paramref name="source"/> into a new temporary file, flushed to the disk, and returns its path.</summary>
    public static string CopyOf(string source, string folder, string prefix)
    {
        string path = Path.Combine(folder, $"{prefix}.{Guid.NewGuid():N}{Extension}");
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

    /// <summary>Removes the store's temporary files (with any journal SQLite kept beside them) left by a run that was killed.</summary>
    public static void RemoveStray(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(folder, "store.*" + Extension + "*"))
        {
            string name = Path.GetFileName(file);
            int at = name.IndexOf(Extension, StringComparison.Ordinal);
            string rest = name[(at + Extension.Length)..];
            if (rest is "" or "-journal" or "-wal" or "-shm") File.Delete(file);
        }
    }
}
