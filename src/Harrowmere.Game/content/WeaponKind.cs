namespace Harrowmere.Game.Content;

/// <summary>What a weapon is, which decides its silhouette, its shot sound and the look of its shots.</summary>
public enum WeaponKind
{
    Pistol,
    Smg,
    Revolver,
    Rifle,
    MachineGun,
    Marksman,
    Launcher,
    Minigun,
    Flamethrower,
    Rocket,
}
