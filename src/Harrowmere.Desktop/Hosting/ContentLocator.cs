namespace Harrowmere.Desktop.Hosting;

/// <summary>Finds the game's authored content: the copy beside the executable, else the checkout's content folder.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The content folder, or null when there is none.</summary>
    public static string Find(string executableDirectory, string workingDirectory)
    {
        string beside = Path.Combine(executableDirectory, FolderName);
        if (Directory.Exists(beside)) return beside;

        // From a checkout (dotnet run, tests) the content sits next to the solution file.
        for (var dir = new DirectoryInfo(workingDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Harrowmere.sln"))) return candidate;
        }
        return null;
    }
}
