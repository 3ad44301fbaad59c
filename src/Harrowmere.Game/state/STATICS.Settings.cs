using Harrowmere.Engine.Storage;

namespace Harrowmere.Game.State;

public static partial class STATICS
{
    /// <summary>
    /// The interface language the player has, as its place in the game's list of languages; -1 until one was
    /// chosen. Kept so that the language chosen at the first start, or later on the settings page, holds at
    /// every start after.
    /// </summary>
    public static int INTERFACELANGUAGE { get => PlayerPrefs.GetInt("INTERFACELANGUAGE", -1); set => PlayerPrefs.SetInt("INTERFACELANGUAGE", value); }
}
