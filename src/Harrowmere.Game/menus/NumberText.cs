using System.Globalization;

namespace Harrowmere.Game.Menus;

/// <summary>
/// The text of a whole number for a label, kept once made for the counts a battle shows over and over (kills,
/// health, coins), so a counter written every second or at every kill makes no new string each time.
/// </summary>
public static class NumberText
{
    // Counts from 0 up to this are kept; others are written out each time.
    private const int Kept = 8192;
    private static readonly string[] Texts = new string[Kept];

    public static string Of(int value)
    {
        if ((uint)value >= Kept) return value.ToString(CultureInfo.InvariantCulture);
        // A race only writes the same text twice.
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
