using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Game.Player;

/// <summary>
/// Lights a short flash at the muzzle whenever its weapon makes a new shot. It only watches the weapon, so the
/// weapon's cadence stays the weapon's own business.
/// </summary>
public sealed class MuzzleFlash : Behaviour
{
    public Weapon Weapon;
    public ParticleEffect Flash;

    private GameObject _lastShot;

    protected override void Update()
    {
        if (Weapon == null || Flash == null) return;
        var shot = Weapon.LastShot;
        if (shot == null || ReferenceEquals(shot, _lastShot)) return;
        _lastShot = shot;
        Flash.Play();
    }
}
