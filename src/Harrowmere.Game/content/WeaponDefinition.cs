using Harrowmere.Engine.Rendering;

namespace Harrowmere.Game.Content;

/// <summary>One weapon as loaded from content/weapons.json and checked.</summary>
public sealed class WeaponDefinition
{
    /// <summary>Position in the armory's and every level's weapon list.</summary>
    public int Index { get; init; }

    /// <summary>The name a player reads.</summary>
    public string Name { get; init; }

    /// <summary>The template's name, by which level files list it and the clone in the hand is named.</summary>
    public string Template { get; init; }

    public WeaponKind Kind { get; init; }
    public float FireRate { get; init; }
    public float Stability { get; init; }
    public int HandsPosition { get; init; }
    public float HeadPosition { get; init; }
    public float BodyPosition { get; init; }

    /// <summary>Flight speed of the shots in units per second.</summary>
    public int ShotSpeed { get; init; }

    /// <summary>Seconds a shot lives.</summary>
    public int ShotLifetime { get; init; }

    /// <summary>Shots pass on through enemies.</summary>
    public bool Piercing { get; init; }

    /// <summary>Shots burst into a blast when they end.</summary>
    public bool Explosive { get; init; }

    /// <summary>Radius of the blast of an explosive shot.</summary>
    public float BlastRadius { get; init; }

    /// <summary>Shot damage per damage level 0, 1, 2 (for the flamethrower, per burn).</summary>
    public IReadOnlyList<int> Damage { get; init; }

    /// <summary>Blast damage per physics step per damage level, for explosive weapons; empty otherwise.</summary>
    public IReadOnlyList<int> BlastDamage { get; init; }

    public Color Colour { get; init; }
}
