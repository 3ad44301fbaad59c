using Harrowmere.Game.State;

namespace Harrowmere.Game.Armory;

/// <summary>
/// The weapon each campaign scene from the second on recommends. A recommendation is active while that weapon
/// is still locked; the armory button and the weapon's tile blink meanwhile.
/// </summary>
internal static class WeaponRecommendation
{
    /// <summary>No weapon is recommended (scene 1 and any scene outside the table).</summary>
    public const int None = -1;

    public static int For(int scene) => scene switch
    {
        2 => 1,
        3 => 3,
        4 => 4,
        5 => 8,
        _ => None,
    };

    /// <summary>The weapon the current scene recommends, when it is still locked; else <see cref="None"/>.</summary>
    public static int Active()
    {
        int weapon = For(STATICS.CURRENTSCENE);
        return weapon != None && STATICS.GetWeaponLock(weapon) == 1 ? weapon : None;
    }
}
