using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Battle;

/// <summary>The template of one weapon, cloned into the soldier's hand.</summary>
public struct Weapons
{
    public GameObject _Weapon;
}
