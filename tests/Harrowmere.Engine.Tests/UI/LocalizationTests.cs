/*
 * Checks loading of language files, text lookup and the effect of switching language. Each test
 * writes a complete set of small JSON files into its own temporary folder, loads them through the
 * static Localization class and reads texts back directly or through a label. UiFixture supplies
 * the running engine, whose log and system language code the tests use. Load must come before any
 * lookup or change of language.
 */
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class LocalizationTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "harrowmere-lang-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The files live in a "lang" subfolder, while Localization.Load is given the folder above it.
    /// </summary>
    public LocalizationTests() => Directory.CreateDirectory(Path.Combine(_dir, "lang"));

    public void Dispose()
    {
        _ui.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Writes a file for every known language, because Load throws when one is missing. The
    /// callback gets the language name and returns that file's JSON.
    /// </summary>
    private void WriteAll(Func<string, string> json)
    {
        foreach (var language in LocalizationTable.KnownLanguages)
            File.WriteAllText(Path.Combine(_dir, "lang", language + ".json"), json(language));
    }

    [Fact]
    public void A_label_with_a_key_follows_a_change_of_language_at_once()
    {
        WriteAll(l => l switch
        {
            "English" => """{ "PLAY": "Play", "ONLYENGLISH": "Only English" }""",
            "Turkish" => """{ "PLAY": "Oyna" }""",
            "Russian" => """{ "PLAY": "Играть" }""",
            _ => """{ "PLAY": "Play" }""",
        });
        Localization.Load(_dir);
        var label = _ui.Root.CreateChild("Play").AddComponent<UILabel>();
        label.LocalizationKey = "PLAY";
        Assert.Equal("Play", label.Text);

        int changes = 0;
        Localization.LanguageChanged += () => changes++;
        Localization.Language = "Turkish";
        Assert.Equal("Oyna", label.Text);
        Localization.Language = "Russian";
        Assert.Equal("Играть", label.Text);
        // One notification for each of the two assignments, and the label has already changed when
        // the assignment returns.
        Assert.Equal(2, changes);

        // Setting the text directly clears the key, which ends the label's link to the language.
        label.Text = "42";
        Assert.Null(label.LocalizationKey);
        Assert.Equal("42", label.Text);
    }

    [Fact]
    public void A_key_missing_from_a_language_falls_back_to_English_and_is_logged_once()
    {
        WriteAll(l => l == "English" ? """{ "LEVEL1DESCRIPTION": "Farmland" }""" : "{}");
        Localization.Load(_dir);
        Localization.Language = "German";
        // Each lookup is made twice so that the checks below can tell one log line per key from
        // one per call. A key that no language has comes back as its own name.
        Assert.Equal("Farmland", Localization.Get("LEVEL1DESCRIPTION"));
        Assert.Equal("Farmland", Localization.Get("LEVEL1DESCRIPTION"));
        Assert.Equal("NOSUCHKEY", Localization.Get("NOSUCHKEY"));
        Assert.Equal("NOSUCHKEY", Localization.Get("NOSUCHKEY"));

        var lines = _ui.Runtime.Log.CapturedLines;
        Assert.Single(lines, l => l.Contains("\"LEVEL1DESCRIPTION\" is missing in German"));
        Assert.Single(lines, l => l.Contains("\"NOSUCHKEY\" is missing in every language"));
    }

    [Fact]
    public void An_unknown_language_is_refused_and_the_current_one_kept()
    {
        WriteAll(_ => """{ "PLAY": "x" }""");
        Localization.Load(_dir);
        Localization.Language = "French";
        Localization.Language = "Japanese";
        Assert.Equal("French", Localization.Language);
        Assert.Contains(_ui.Runtime.Log.CapturedLines, l => l.Contains("\"Japanese\" has no texts"));
        // The list of languages on offer matches the known ones, and the refused name has not been
        // added to it.
        Assert.Equal(LocalizationTable.KnownLanguages, Localization.Languages);
    }

    [Theory]
    [InlineData("{ \"PLAY\": 3 }", "\"PLAY\" must be a text in quotes")]
    [InlineData("[ \"PLAY\" ]", "expected one object")]
    [InlineData("{ \"PLAY\": \"a\", \"PLAY\": \"b\" }", "appears twice")]
    [InlineData("{ \"PLAY\": \"a\" ", "not valid JSON")]
    public void A_broken_file_is_named_with_what_is_wrong_and_the_loaded_texts_stay(string italian, string problem)
    {
        WriteAll(_ => """{ "PLAY": "Play" }""");
        Localization.Load(_dir);
        // The other files now hold different but valid texts. Still reading "Play" afterwards
        // shows that a failed load replaces nothing, not even from the files that parsed.
        WriteAll(l => l == "Italian" ? italian : """{ "PLAY": "Changed" }""");

        var e = Assert.Throws<InvalidDataException>(() => Localization.Load(_dir));
        Assert.Contains("Italian.json", e.Message);
        Assert.Contains(problem, e.Message);
        // The exception alone is not enough: the earlier texts must remain usable after it.
        Assert.Equal("Play", Localization.Get("PLAY"));
    }

    [Fact]
    public void A_missing_language_file_is_named()
    {
        WriteAll(_ => "{}");
        File.Delete(Path.Combine(_dir, "lang", "Portuguese.json"));
        var e = Assert.Throws<InvalidDataException>(() => Localization.Load(_dir));
        Assert.Contains("Portuguese", e.Message);
    }

    [Theory]
    [InlineData("tr", "Turkish")]
    [InlineData("de", "German")]
    [InlineData("ja", "Japanese")]
    [InlineData("", "Unknown")]
    public void The_system_language_is_named_in_English(string code, string expected)
    {
        // Naming the system language does not depend on having texts for it: "ja" gives Japanese,
        // which is not a known language here. An empty code gives "Unknown" instead of an
        // exception.
        _ui.Runtime.SystemLanguage = code;
        Assert.Equal(expected, Localization.SystemLanguage);
    }
}
