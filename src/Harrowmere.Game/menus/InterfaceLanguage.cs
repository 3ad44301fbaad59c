using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>
/// The interface language across starts: a choice is put into the localisation table and remembered in the
/// store, and every start gives the table back the remembered language before the first scene starts.
/// </summary>
public static class InterfaceLanguage
{
    /// <summary>Makes <paramref name="language"/> the current language and remembers it.</summary>
    public static void Choose(string language)
    {
        Localization.Language = language;
        int index = IndexOf(Localization.Language);
        if (index >= 0) STATICS.INTERFACELANGUAGE = index;
    }

    /// <summary>Gives the localisation table the remembered language; a missing or unknown value leaves it alone.</summary>
    public static void Restore()
    {
        int index = STATICS.INTERFACELANGUAGE;
        var known = LocalizationTable.KnownLanguages;
        if (index < 0 || index >= known.Count) return;
        Localization.Language = known[index];
    }

    /// <summary>The language <paramref name="step"/> places after (or before, when negative) the current one, wrapping round.</summary>
    public static string Neighbour(int step)
    {
        var known = LocalizationTable.KnownLanguages;
        int index = Math.Max(0, IndexOf(Localization.Language));
        return known[((index + step) % known.Count + known.Count) % known.Count];
    }

    private static int IndexOf(string language)
    {
        var known = LocalizationTable.KnownLanguages;
        for (int i = 0; i < known.Count; i++)
            if (known[i] == language) return i;
        return -1;
    }
}
