/*
 * Turns the designers' advert settings into an AdvertDefinition that holds only checked values.
 * Load works down the file from the load delay and timings to the reward and then the cards, and
 * stops at the first fault, so one run reports one problem. The localisation table has to be
 * filled beforehand, as ContentLoader does, for the cards' text keys to be looked up.
 */
using Harrowmere.Engine.UI;
using Harrowmere.Game.Scenes;
using static Harrowmere.Game.Content.ContentFile;

namespace Harrowmere.Game.Content;

/// <summary>Reads and checks content/ads.json; a broken file throws <see cref="ContentException"/> naming the file, the entry and the rule.</summary>
public static class AdvertLoader
{
    public const string FileName = "ads.json";

    public static AdvertDefinition LoadAll(string contentDirectory, LocalizationTable texts) => Load(Path.Combine(contentDirectory, FileName), texts);

    /// <summary>Loads the file; every card's texts must be in <paramref name="texts"/> (in English at least) and its picture one the game draws.</summary>
    public static AdvertDefinition Load(string path, LocalizationTable texts)
    {
        string file = DisplayName(path);
        var data = Read<AdvertFileData>(path, file, "advert data");

        var load = data.LoadSeconds;
        if (load == null || load.Length != 2)
            throw new ContentException($"{file}: \"loadSeconds\" must be two numbers [shortest, longest], the seconds a load takes.");
        // The length test above must come first, since both entries are indexed from here on.
        RequireRange(load[0], 0.05f, 30f, file, "loadSeconds", "shortest seconds a load takes");
        // The shortest value serves as the lower bound, which enforces the order: [2, 1] fails
        // because 1 is outside 2 to 30.
        RequireRange(load[1], load[0], 30f, file, "loadSeconds", "longest seconds a load takes, not below the shortest");
        RequireRange(data.InterstitialCloseAfter, 0f, 30f, file, "interstitialCloseAfterSeconds", "seconds before the close button appears");
        RequireRange(data.VideoSeconds, 1f, 60f, file, "videoSeconds", "seconds a rewarded video runs");

        var reward = data.VideoReward ?? throw new ContentException($"{file}: \"videoReward\" is missing.");
        if (string.IsNullOrWhiteSpace(reward.Type))
            throw new ContentException($"{file}, videoReward: \"type\" (the name of what is earned) is missing.");
        // Written as a negated comparison so that a missing amount fails too: null > 0 is false.
        // The infinity test therefore reads Value only when there is one.
        if (!(reward.Amount > 0) || double.IsInfinity(reward.Amount.Value))
            throw new ContentException($"{file}, videoReward: \"amount\" must be above 0, or no video would ever reward; it is {(reward.Amount.HasValue ? reward.Amount.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "missing")}.");

        if (data.Cards == null || data.Cards.Count == 0)
            throw new ContentException($"{file}: \"cards\" must hold at least one advert.");
        var cards = new List<AdvertCard>();
        for (int i = 0; i < data.Cards.Count; i++)
        {
            // Cards are counted from 0 in messages, so the first one in the file is "card 0".
            string where = $"{file}, card {i}";
            var card = data.Cards[i] ?? throw new ContentException($"{where}: the card is empty (null).");
            RequireText(card.Title, texts, where, "title");
            RequireText(card.Text, texts, where, "text");
            if (string.IsNullOrEmpty(card.Picture) || !GameSprites.All.Contains(card.Picture))
                throw new ContentException($"{where}: \"picture\" is \"{card.Picture}\"; it must be one of {string.Join(", ", GameSprites.All)}.");
            cards.Add(new AdvertCard
            {
                TitleKey = card.Title,
                TextKey = card.Text,
                Picture = card.Picture,
                Colour = ParseColour(card.Colour, where, "colour"),
            });
        }

        // The Value reads below cannot meet null, because RequireRange and the reward check have
        // already thrown for a missing number.
        return new AdvertDefinition
        {
            LoadSecondsMin = load[0],
            LoadSecondsMax = load[1],
            InterstitialCloseAfter = data.InterstitialCloseAfter.Value,
            VideoSeconds = data.VideoSeconds.Value,
            RewardType = reward.Type,
            RewardAmount = reward.Amount.Value,
            Cards = cards,
        };
    }

    private static void RequireText(string key, LocalizationTable texts, string where, string field)
    {
        if (string.IsNullOrEmpty(key))
            throw new ContentException($"{where}: \"{field}\" (a localisation key) is missing.");
        // With no texts loaded the lookup is skipped and only an empty key is refused. Only the
        // fallback language is checked, so a key missing from another language passes here.
        if (texts.IsLoaded && !texts.Has(key, LocalizationTable.FallbackLanguage))
            throw new ContentException($"{where}: \"{field}\" is \"{key}\", which content/lang/{LocalizationTable.FallbackLanguage}.json does not have.");
    }
}
