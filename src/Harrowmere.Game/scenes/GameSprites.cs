using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The game's own pictures by name, beside the interface frames and controls of <see cref="SpriteNames"/>: the
/// coin, the heart, the strikes, the zombies, the map and cloud marks, and one silhouette per weapon.
/// </summary>
public static class GameSprites
{
    public const string Coin = "coin";
    public const string Health = "health";
    public const string Grenade = "grenade";
    public const string Tank = "tank";
    public const string Helicopter = "helicopter";
    public const string Hand = "hand";
    public const string Skull = "skull";
    public const string Zombie = "zombie";
    public const string Pin = "pin";
    public const string Cloud = "cloud";
    public const string Map = "map";
    public const string Target = "target";

    /// <summary>How many weapon silhouettes there are, one for each weapon of the armory.</summary>
    public const int WeaponCount = 10;

    private static readonly string[] WeaponNames =
    {
        "weapon0", "weapon1", "weapon2", "weapon3", "weapon4", "weapon5", "weapon6", "weapon7", "weapon8", "weapon9",
    };

    /// <summary>The silhouette of weapon <paramref name="index"/> (0 to 9): "weapon0" to "weapon9".</summary>
    public static string Weapon(int index) => WeaponNames[index];

    private static readonly string[] SceneViewNames = { "sceneview1", "sceneview2", "sceneview3", "sceneview4", "sceneview5" };

    /// <summary>The levels list's picture of campaign scene 1 to 5: a small painted view of its battlefield.</summary>
    public static string SceneView(int scene) => SceneViewNames[scene - 1];

    /// <summary>Every name the game provides a picture for, the interface's frames and controls included.</summary>
    public static readonly IReadOnlyList<string> All = SpriteNames.All
        .Concat(new[] { Coin, Health, Grenade, Tank, Helicopter, Hand, Skull, Zombie, Pin, Cloud, Map, Target })
        .Concat(WeaponNames)
        .Concat(SceneViewNames)
        .ToArray();
}
