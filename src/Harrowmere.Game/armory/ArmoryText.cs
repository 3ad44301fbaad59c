using System.Globalization;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>How the armory writes its numbers into labels, and how its buttons play their clips.</summary>
internal static class ArmoryText
{
    /// <summary>An integer as decimal text.</summary>
    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A float in general decimal form: up to seven significant digits, no trailing zeros (17.5, 150).</summary>
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The first two characters of a percentage in general form (66.66667 shows "66", 100 shows "10").</summary>
    public static string FirstTwo(float value)
    {
        string text = General(value);
        return text.Length <= 2 ? text : text.Substring(0, 2);
    }

    /// <summary>Writes a label's text when the label is there.</summary>
    public static void Write(UILabel label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>Sets a bar's value when the bar is there.</summary>
    public static void Fill(UIBar bar, float value)
    {
        if (bar != null) bar.Value = value;
    }

    /// <summary>Puts the clip on the source, looping off, and plays it, while effects are on and both are there.</summary>
    public static void PlayEffect(AudioSource source, AudioClip clip)
    {
        if (STATICS.FXSETTING != 1 || clip == null || source == null) return;
        source.Clip = clip;
        source.Loop = false;
        source.Play();
    }
}
