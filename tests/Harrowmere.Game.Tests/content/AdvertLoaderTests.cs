/*
 * Tests the loading of the adverts file in two ways. The authored content is loaded as it is and
 * its texts are looked up in every known language, which catches a missing translation. Broken
 * files are made from a valid one by replacing one part, written to a temporary folder and loaded,
 * and the error must name the file and the broken rule.
 */
using Harrowmere.Engine.UI;
using Harrowmere.Game.Content;

namespace Harrowmere.Game.Tests.Content;

public sealed class AdvertLoaderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("harrowmere-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// A valid card as long as Texts holds both of its keys; the broken rows refer to the same
    /// keys, so only the intended part is wrong.
    /// </summary>
    private const string Card = "{ \"title\": \"ADTIPTITLE\", \"text\": \"ADTIPTEXT\", \"picture\": \"zombie\", \"colour\": \"#204020\" }";

    /// <summary>
    /// Builds a valid file by default, with each argument put in as raw JSON, so a broken value
    /// needs no escaping or checking here. Inside this class the name hides System.IO.File, which
    /// is why the test below writes that one out in full.
    /// </summary>
    private static string File(string loadSeconds = "[0.5, 1.5]", string reward = "{ \"type\": \"coins\", \"amount\": 1 }", string cards = "[" + Card + "]", string extra = "") =>
        "{ \"loadSeconds\": " + loadSeconds + ", \"interstitialCloseAfterSeconds\": 2, \"videoSeconds\": 5, \"videoReward\": " + reward +
        ", \"cards\": " + cards + extra + " }";

    /// <summary>
    /// Holds just the two keys of the sample card, in the fallback language, so a title such as
    /// NOSUCHKEY is certain to be unknown.
    /// </summary>
    private static LocalizationTable Texts()
    {
        var texts = new LocalizationTable();
        texts.SetTable(LocalizationTable.FallbackLanguage, new Dictionary<string, string> { ["ADTIPTITLE"] = "Tip", ["ADTIPTEXT"] = "Text" });
        return texts;
    }

    [Fact]
    public void The_authored_adverts_load_with_every_text_in_every_language()
    {
        var content = ContentDirectory.Find();
        var texts = new LocalizationTable();
        texts.Load(content);
        var adverts = AdvertLoader.LoadAll(content, texts);
        Assert.True(adverts.LoadSecondsMin > 0 && adverts.LoadSecondsMax >= adverts.LoadSecondsMin);
        Assert.Equal((2f, 5f), (adverts.InterstitialCloseAfter, adverts.VideoSeconds));
        Assert.True(adverts.Cards.Count >= 3);
        // Each key is asked for per language, and the message names both, so a failure points to
        // the exact missing translation.
        foreach (var language in LocalizationTable.KnownLanguages)
        foreach (var card in adverts.Cards)
        {
            Assert.True(texts.Has(card.TitleKey, language), $"{card.TitleKey} in {language}");
            Assert.True(texts.Has(card.TextKey, language), $"{card.TextKey} in {language}");
        }
    }

    /// <summary>
    /// Null keeps the valid default, so each row breaks a single part. In the second row the
    /// longest load time is checked against the shortest: with 2 given first, the allowed range
    /// becomes 2 to 30, and 1 falls below it.
    /// </summary>
    [Theory]
    [InlineData("[0.5]", null, null, "\"loadSeconds\" must be two numbers")]
    [InlineData("[2, 1]", null, null, "\"loadSeconds\" (longest seconds a load takes, not below the shortest) must be 2 to 30; it is 1")]
    [InlineData(null, "{ \"type\": \"coins\", \"amount\": 0 }", null, "\"amount\" must be above 0")]
    [InlineData(null, "{ \"amount\": 1 }", null, "\"type\" (the name of what is earned) is missing")]
    [InlineData(null, null, "[]", "\"cards\" must hold at least one advert")]
    [InlineData(null, null, "[{ \"title\": \"NOSUCHKEY\", \"text\": \"ADTIPTEXT\", \"picture\": \"zombie\", \"colour\": \"#000000\" }]", "card 0: \"title\" is \"NOSUCHKEY\"")]
    [InlineData(null, null, "[{ \"title\": \"ADTIPTITLE\", \"text\": \"ADTIPTEXT\", \"picture\": \"unicorn\", \"colour\": \"#000000\" }]", "card 0: \"picture\" is \"unicorn\"")]
    [InlineData(null, null, "[{ \"title\": \"ADTIPTITLE\", \"text\": \"ADTIPTEXT\", \"picture\": \"zombie\", \"colour\": \"green\" }]", "\"colour\" must be a colour written \"#rrggbb\"")]
    public void A_broken_advert_file_names_the_file_the_entry_and_the_rule(string loadSeconds, string reward, string cards, string message)
    {
        // Saved under the loader's own file name, because the message is expected to start with
        // it.
        var path = Path.Combine(_dir, AdvertLoader.FileName);
        System.IO.File.WriteAllText(path, File(loadSeconds ?? "[0.5, 1.5]", reward ?? "{ \"type\": \"coins\", \"amount\": 1 }", cards ?? "[" + Card + "]"));
        var e = Assert.Throws<ContentException>(() => AdvertLoader.Load(path, Texts()));
        Assert.StartsWith("ads.json", e.Message);
        Assert.Contains(message, e.Message);
    }
}
