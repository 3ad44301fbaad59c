namespace Harrowmere.Game.Content;

/// <summary>What the armory asks for one weapon and its three upgrade lines, as loaded from content/armory.json.</summary>
public sealed class WeaponOfferDefinition
{
    /// <summary>The weapon's index, as in content/weapons.json.</summary>
    public int Index { get; init; }

    /// <summary>Price in coins of buying the weapon (weapon 0 is owned from the start).</summary>
    public int Price { get; init; }

    /// <summary>Damage levels (shot template indices) and their prices.</summary>
    public UpgradeSteps Damage { get; init; }

    /// <summary>Seconds between shots after each step and their prices.</summary>
    public UpgradeSteps FireRate { get; init; }

    /// <summary>Degrees of spread after each step and their prices.</summary>
    public UpgradeSteps Stability { get; init; }
}
