namespace Harrowmere.Game.Support;

/// <summary>The three support strikes.</summary>
public enum SupportType
{
    Grenade = 0,
    Armory = 1,
    Air = 2,
}
