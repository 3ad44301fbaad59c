/*
 * Looks in the running program's folder and then in each parent for a "content" folder that holds
 * weapons.json, and throws when the root is passed without a match.
 */
namespace Harrowmere.Bench;

/// <summary>The authored content folder, found above the benchmark's own folder.</summary>
public static class BenchContent
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "weapons.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
