namespace Harrowmere.Engine.Storage;

/// <summary>The player's data folder: where the store, the log and every other file the game writes live.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that chooses the data folder when the command line does not.</summary>
    public const string EnvironmentVariable = "HARROWMERE_DATA_DIR";

    private const string Hint = "Choose another with --data-dir DIR or " + EnvironmentVariable + ".";

    /// <summary>
    /// The folder to use: <paramref name="commandLineValue"/> when given, else HARROWMERE_DATA_DIR, else the
    /// platform's per-user data folder ("harrowmere" under it). Creates it and checks that it can be written;
    /// throws <see cref="DataFolderException"/> with a message for the player when it cannot.
    /// </summary>
    public static string Resolve(string commandLineValue) => Resolve(commandLineValue, Environment.GetEnvironmentVariable);

    /// <summary>The same as <see cref="Resolve(string)"/>, reading the environment through <paramref name="environment"/>.</summary>
    internal static string Resolve(string commandLineValue, Func<string, string> environment)
    {
        string chosen;
        string source;
        if (commandLineValue != null)
        {
            if (string.IsNullOrWhiteSpace(commandLineValue))
                throw new DataFolderException("The data folder given with --data-dir is empty. Give a folder, for example --data-dir ~/harrowmere.");
            chosen = commandLineValue;
            source = "--data-dir";
        }
        // An empty variable is the shell's way of leaving it unset; one of spaces only is a mistake.
        else if (!string.IsNullOrEmpty(environment(EnvironmentVariable)))
        {
            chosen = environment(EnvironmentVariable);
            if (string.IsNullOrWhiteSpace(chosen))
                throw new DataFolderException($"The data folder given with {EnvironmentVariable} is empty. Give a folder, or unset the variable to use the default.");
            source = EnvironmentVariable;
        }
        else
        {
            chosen = Path.Combine(PlatformDataRoot(environment), "harrowmere");
            source = null;
        }

        string folder = MakeAbsolute(ExpandHome(chosen.Trim(), environment), source);
        Create(folder, source);
        ProbeWritable(folder, source);
        return folder;
    }

    /// <summary>
    /// The full path of <paramref name="fileName"/> inside <paramref name="folder"/>. Refuses names that would
    /// reach outside it (rooted paths, ".." parts) with an <see cref="ArgumentException"/>.
    /// </summary>
    public static string PathInside(string folder, string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (string.IsNullOrWhiteSpace(fileName))
            throw new ArgumentException("A file name in the data folder cannot be empty.", nameof(fileName));
        if (Path.IsPathRooted(fileName) || fileName.StartsWith('~'))
            throw new ArgumentException($"The file name \"{fileName}\" must be relative to the data folder.", nameof(fileName));
        foreach (string part in fileName.Split('/', '\\'))
        {
            if (part == "..")
                throw new ArgumentException($"The file name \"{fileName}\" would leave the data folder.", nameof(fileName));
        }

        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine(root, fileName));
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"The file name \"{fileName}\" does not name a file inside the data folder.", nameof(fileName));
        return full;
    }

    /// <summary>True when <paramref name="path"/> is a symbolic link (or another kind of link), whether or not its target exists.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Throws <see cref="DataFolderException"/> when <paramref name="path"/> is a link: a link planted in the data
    /// folder would let the game write wherever it points.
    /// </summary>
    public static void RefuseLink(string path)
    {
        if (IsLink(path))
            throw new DataFolderException($"{path} is a symbolic link, and the game writes no file through a link; remove it.");
    }

    private static string PlatformDataRoot(Func<string, string> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            string local = environment("LOCALAPPDATA");
            if (string.IsNullOrWhiteSpace(local)) local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (string.IsNullOrWhiteSpace(local))
                throw new DataFolderException("The per-user data folder (%LOCALAPPDATA%) is not known. " + Hint);
            return local;
        }

        string home = Home(environment);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");

        // The XDG rules ignore a relative XDG_DATA_HOME.
        string xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(home, ".local", "share");
    }

    private static string Home(Func<string, string> environment)
    {
        string home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new DataFolderException("The home folder is not known, so there is no default data folder. " + Hint);
        return home;
    }

    // "--data-dir=~/x" reaches us unexpanded because no shell saw the tilde.
    private static string ExpandHome(string path, Func<string, string> environment)
    {
        if (path == "~") return Home(environment);
        if (path.StartsWith("~/", StringComparison.Ordinal) || path.StartsWith("~\\", StringComparison.Ordinal))
            return Path.Combine(Home(environment), path.Substring(2));
        return path;
    }

    private static string MakeAbsolute(string path, string source)
    {
        try
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder {path}{From(source)} is not a usable path: {e.Message} {Hint}", e);
        }
    }

    private static void Create(string folder, string source)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {folder}{From(source)} cannot be created: {Reason(folder, e)}. {Hint}", e);
        }
    }

    private static void ProbeWritable(string folder, string source)
    {
        string probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write))
                stream.WriteByte(1);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {folder}{From(source)} cannot be written: {Reason(folder, e)}. {Hint}", e);
        }
    }

    private static string From(string source) => source == null ? "" : $" (from {source})";

    // The runtime's messages repeat the path and vary by platform; say plainly what is in the way.
    private static string Reason(string folder, Exception e)
    {
        if (File.Exists(folder)) return "it is a file, not a folder";
        for (string parent = Path.GetDirectoryName(folder); parent != null; parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return $"{parent} is a file, not a folder";
            if (Directory.Exists(parent)) break;
        }
        if (e is UnauthorizedAccessException) return "permission denied";
        return e.Message.TrimEnd('.');
    }
}
