namespace Harrowmere.Engine.UI;

/// <summary>A picture from the game's sprite set, stretched to <see cref="Widget.Size"/> and tinted by its colour.</summary>
public sealed class UISprite : Widget
{
    /// <summary>Name of the picture ("panel", "button", "coin", ...); an unknown name draws a placeholder.</summary>
    public string SpriteName { get; set; } = "panel";
}
