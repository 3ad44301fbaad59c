using Harrowmere.Engine.Rendering;

namespace Harrowmere.Game.Content;

/// <summary>One house advert: what part of the game it shows, its texts (localisation keys), its picture and its colour.</summary>
public sealed class AdvertCard
{
    public string TitleKey { get; init; }
    public string TextKey { get; init; }

    /// <summary>The sprite drawn large on the card.</summary>
    public string Picture { get; init; }

    public Color Colour { get; init; }
}
