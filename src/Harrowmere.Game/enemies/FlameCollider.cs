/*
 * Burns enemies standing in the flame at the weapon's own pace. A timer started in Start raises
 * CollideEnabled once per period, and OnTriggerStay spends it on the first enemy it meets. Without
 * a weapon no timer starts, so nothing burns.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Timers;
using Harrowmere.Game.Player;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Enemies;

/// <summary>The flamethrower's damage volume: one burn per fire-rate period, dealt to the first enemy found inside.</summary>
public sealed class FlameCollider : Behaviour
{
    public GameObject FlameThrower;
    private GameObject BulletObject;
    private IntervalTimer CollideTimer;
    private bool CollideEnabled;

    protected override void Start()
    {
        var weapon = FlameThrower.Exists() ? FlameThrower.GetComponent<Weapon>() : null;
        if (weapon == null)
        {
            Debug.LogWarning($"FlameCollider on \"{GameObject.Name}\" has no flamethrower weapon to take its damage and pace from.");
            return;
        }
        BulletObject = weapon.ShotTemplate(STATICS.GetWeaponBulletIndex(STATICS.GetActiveWeaponIndex()));
        // FireRate is in seconds and the timer takes milliseconds: 0.2 becomes 200.
        CollideTimer = new IntervalTimer(weapon.FireRate * 1000.0);
        CollideTimer.Elapsed += CollideTimer_Elapsed;
        CollideTimer.Start();
    }

    /// <summary>
    /// A flag, not a count: periods that pass with nobody inside still leave just one burn.
    /// </summary>
    private void CollideTimer_Elapsed(object sender, EventArgs e) => CollideEnabled = true;

    protected override void OnDisable()
    {
        if (CollideTimer == null) return;
        CollideTimer.Elapsed -= CollideTimer_Elapsed;
        CollideTimer.Stop();
        CollideTimer.Dispose();
        CollideTimer = null;
    }

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.GameObject;
        if (!obj.CompareTag("Enemy") || !CollideEnabled) return;
        var enemy = obj.GetComponent<Enemy>();
        if (enemy == null) return;
        // Spent only after an Enemy is found, so a tagged object without one does not use up the
        // period.
        CollideEnabled = false;
        var shot = BulletObject.Exists() ? BulletObject.GetComponent<Bullet>() : null;
        // Only lowers the energy; the enemy's own Update notices when it reaches 0 and starts the
        // death.
        enemy.Energy -= shot?.Damage ?? 0;
        enemy.Burn();
    }
}
