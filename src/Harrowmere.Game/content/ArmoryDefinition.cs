namespace Harrowmere.Game.Content;

/// <summary>The armory's prices and upgrade steps, as loaded from content/armory.json and checked.</summary>
public sealed class ArmoryDefinition
{
    /// <summary>One offer per weapon, in weapon index order.</summary>
    public IReadOnlyList<WeaponOfferDefinition> Weapons { get; init; }

    /// <summary>The trench's health after each step.</summary>
    public UpgradeSteps Health { get; init; }

    /// <summary>Recharge periods in seconds of the grenade strike after each step.</summary>
    public UpgradeSteps Grenade { get; init; }

    /// <summary>Recharge periods in seconds of the armoured-vehicle strike after each step.</summary>
    public UpgradeSteps HeavyArmory { get; init; }

    /// <summary>Recharge periods in seconds of the helicopter strike after each step.</summary>
    public UpgradeSteps AirSupport { get; init; }
}
