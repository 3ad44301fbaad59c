namespace Harrowmere.Engine.UI;

/// <summary>
/// The pictures the game draws for itself, by name. A <see cref="UISprite"/> with any other name draws a
/// visible placeholder and the name is logged once.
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
    public const string Coin = "coin";
    public const string Health = "health";
    public const string Grenade = "grenade";
    public const string Tank = "tank";
    public const string Helicopter = "helicopter";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Lock = "lock";
    public const string Hand = "hand";
    public const string Skull = "skull";
    public const string Zombie = "zombie";
    public const string Star = "star";
    public const string Settings = "settings";
    public const string Music = "music";
    public const string Sound = "sound";
    public const string Close = "close";
    public const string Check = "check";
    public const string Arrow = "arrow";
    public const string Pin = "pin";
    public const string Cloud = "cloud";
    public const string Map = "map";
    public const string Target = "target";

    /// <summary>The silhouette of weapon <paramref name="index"/> (0 to 9): "weapon0" to "weapon9".</summary>
    public static string Weapon(int index) => WeaponNames[index];

    private static readonly string[] WeaponNames =
    {
        "weapon0", "weapon1", "weapon2", "weapon3", "weapon4", "weapon5", "weapon6", "weapon7", "weapon8", "weapon9",
    };

    public const int WeaponCount = 10;

    /// <summary>Every name the game provides a picture for.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        White, Panel, Button, Round, Glow, Ring, Coin, Health, Grenade, Tank, Helicopter, Pause, Play, Lock, Hand,
        Skull, Zombie, Star, Settings, Music, Sound, Close, Check, Arrow, Pin, Cloud, Map, Target,
        "weapon0", "weapon1", "weapon2", "weapon3", "weapon4", "weapon5", "weapon6", "weapon7", "weapon8", "weapon9",
    };
}
