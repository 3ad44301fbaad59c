namespace Harrowmere.Engine.UI;

/// <summary>
/// The interface's frames and controls by name, pictures any game's widgets draw; a game names its own pictures
/// beside these. A <see cref="UISprite"/> whose name the host cannot paint draws a visible placeholder and the
/// name is logged once.
/// </summary>
public static class SpriteNames
{
    /// <summary>Plain white, for flat boxes tinted by the widget's colour.</summary>
    public const string White = "white";
    /// <summary>A rounded panel that keeps its corners at any size.</summary>
    public const string Panel = "panel";
    /// <summary>A raised rounded button that keeps its corners at any size.</summary>
    public const string Button = "button";
    /// <summary>A round button face.</summary>
    public const string Round = "round";
    /// <summary>A soft round glow, for blinking highlights.</summary>
    public const string Glow = "glow";
    /// <summary>A thick ring, for recharge rings.</summary>
    public const string Ring = "ring";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string Settings = "settings";
    public const string Music = "music";
    public const string Sound = "sound";
    public const string Close = "close";
    public const string Check = "check";
    public const string Arrow = "arrow";

    /// <summary>Every interface frame and control named here.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        White, Panel, Button, Round, Glow, Ring, Pause, Play, Lock, Star, Settings, Music, Sound, Close, Check, Arrow,
    };
}
