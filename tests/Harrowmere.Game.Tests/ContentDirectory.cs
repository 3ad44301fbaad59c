using Harrowmere.Engine.Core;
using Harrowmere.Game.Content;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Tests;

/// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
internal static class ContentDirectory
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "weapons.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder with weapons.json above " + AppContext.BaseDirectory);
    }

    /// <summary>The templates of the authored content, built as a start builds them (its texts go to the current runtime).</summary>
    public static TemplateCatalog Templates() => ContentLoader.Load(GameRuntime.Current, Find()).Templates;
}
