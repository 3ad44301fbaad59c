using System.Globalization;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>The localisation table of the current runtime.</summary>
public static class Localization
{
    private static LocalizationTable Table => GameRuntime.Current.Ui.Localization;

    /// <summary>The current language, one of <see cref="Languages"/>.</summary>
    public static string Language
    {
        get => Table.Language;
        set => Table.Language = value;
    }

    public static IReadOnlyList<string> Languages => Table.Languages;

    public static string Get(string key) => Table.Get(key);

    /// <summary>Reads content/lang/&lt;Language&gt;.json for every language; see <see cref="LocalizationTable.Load"/>.</summary>
    public static void Load(string contentDirectory) => Table.Load(contentDirectory);

    public static event Action LanguageChanged
    {
        add => Table.LanguageChanged += value;
        remove => Table.LanguageChanged -= value;
    }

    /// <summary>
    /// English name of the operating system's language ("English", "Turkish", "Japanese", ...), from the
    /// runtime's system language, itself taken from the culture the process started with.
    /// </summary>
    public static string SystemLanguage => LanguageName(GameRuntime.Current.SystemLanguage);

    /// <summary>English name of a two-letter language code; "Unknown" when the code means nothing.</summary>
    public static string LanguageName(string twoLetterCode)
    {
        if (string.IsNullOrEmpty(twoLetterCode)) return "Unknown";
        switch (twoLetterCode.ToLowerInvariant())
        {
            case "en": return "English";
            case "tr": return "Turkish";
            case "pt": return "Portuguese";
            case "ru": return "Russian";
            case "es": return "Spanish";
            case "fr": return "French";
            case "it": return "Italian";
            case "de": return "German";
            case "iv": return "Unknown";
        }
        try
        {
            var name = CultureInfo.GetCultureInfo(twoLetterCode).EnglishName;
            int bracket = name.IndexOf(" (", StringComparison.Ordinal);
            return bracket > 0 ? name[..bracket] : name;
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }
}
