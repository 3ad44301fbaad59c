/*
 * Checks the language files in the repository's content folder, using LocalizationTable directly
 * without starting the engine. English is the reference: each known language must have exactly its
 * keys, and no text may be blank.
 */
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class ShippedTextsTests
{
    private static string ContentDirectory()
    {
        // Tests run from a build output folder, so the search climbs parent by parent until it
        // meets the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Harrowmere.sln"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_language_ships_every_English_text_and_nothing_else()
    {
        var table = new LocalizationTable();
        table.Load(ContentDirectory());
        var english = LocalizationTable.Parse(File.ReadAllText(Path.Combine(ContentDirectory(), "lang", "English.json")), "English.json");
        for (int n = 1; n <= 5; n++) Assert.Contains($"LEVEL{n}DESCRIPTION", english.Keys);

        foreach (var language in LocalizationTable.KnownLanguages)
        {
            var own = LocalizationTable.Parse(File.ReadAllText(Path.Combine(ContentDirectory(), "lang", language + ".json")), language);
            // Sorting both sides makes the comparison ignore the order of keys in the files while
            // still catching missing and extra ones.
            Assert.Equal(english.Keys.OrderBy(k => k, StringComparer.Ordinal), own.Keys.OrderBy(k => k, StringComparer.Ordinal));
            Assert.All(own, pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{language}: {pair.Key} is empty"));
        }
    }
}
