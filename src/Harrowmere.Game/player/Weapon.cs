using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Timers;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Player;

/// <summary>
/// The weapon in the soldier's hand (the first child of a weapon template). When enabled it settles its fire
/// rate and stability against the stored upgrades and picks the shot of the upgraded damage level; a timer
/// releases one shot per fire-rate period, made in the first frame the trigger is pulled.
/// </summary>
public sealed class Weapon : Behaviour
{
    public bool ShootTrigger;
    public float FireRate = 0.5f;
    public float Stability = 1f;
    private AudioSource AudioShot;
    private int BulletType;
    public IntervalTimer ShootTimer;
    private GameObject NewBullet;
    private GameObject WeaponBullet;
    private bool ShootEnabled;
    public int HandsPosition = 1;
    public float BodyPosition;
    public float HeadPosition;
    public GameObject FlameThrowerCollider;
    public GameObject[] BulletsData = Array.Empty<GameObject>();

    // Fire-rate periods at or below this play the shot sound as one continuous loop.
    private const float LoopingSoundRate = 0.5f;

    /// <summary>The shot made last, or none.</summary>
    internal GameObject LastShot => NewBullet;

    /// <summary>The shot template in use.</summary>
    internal GameObject ShotInUse => WeaponBullet;

    protected override void OnEnable()
    {
        int i = STATICS.GetActiveWeaponIndex();

        float storedRate = STATICS.GetWeaponFireRate(i);
        if (!(storedRate > 0f && storedRate < FireRate)) STATICS.SetWeaponFireRate(i, FireRate);
        FireRate = STATICS.GetWeaponFireRate(i);

        float storedStability = STATICS.GetWeaponStability(i);
        if (!(storedStability > 0f && storedStability < Stability)) STATICS.SetWeaponStability(i, Stability);
        Stability = STATICS.GetWeaponStability(i);

        BulletType = STATICS.GetWeaponBulletIndex(i);
        WeaponBullet = ShotTemplate(BulletType);

        AudioShot = GetComponent<AudioSource>();
        if (AudioShot != null) AudioShot.Pitch += 1f / FireRate;

        ShootTimer = new IntervalTimer(FireRate * 1000.0);
        ShootTimer.Elapsed += ShootTimer_Elapsed1;
        ShootTimer.Start();
    }

    protected override void OnDisable()
    {
        if (ShootTimer == null) return;
        ShootTimer.Elapsed -= ShootTimer_Elapsed1;
        ShootTimer.Stop();
        ShootTimer.Dispose();
        ShootTimer = null;
    }

    private void ShootTimer_Elapsed1(object sender, EventArgs e) => ShootEnabled = true;

    protected override void Update()
    {
        if (ShootTrigger)
        {
            if (!ShootEnabled) return;
            ShootEnabled = false;
            if (WeaponBullet == null) return;
            NewBullet = Instantiate(WeaponBullet, Transform.Position, Transform.Rotation);
            STATICS.ShotsFired += 1;
            var shot = NewBullet.GetComponent<Bullet>();
            if (shot != null) shot.Stability = Stability;
            if (AudioShot != null && STATICS.FXSETTING == 1)
            {
                if (FireRate <= LoopingSoundRate) AudioShot.Loop = true;
                if (!AudioShot.IsPlaying) AudioShot.Play();
            }
        }
        else if (AudioShot != null && AudioShot.IsPlaying)
        {
            AudioShot.Stop();
        }
    }

    /// <summary>
    /// The shot template of a damage level. A stored level outside the authored ones (a damaged store) falls
    /// back to the nearest authored level rather than leaving the weapon without shots.
    /// </summary>
    internal GameObject ShotTemplate(int level)
    {
        if (BulletsData == null || BulletsData.Length == 0) return null;
        if (level >= 0 && level < BulletsData.Length) return BulletsData[level];
        int nearest = Math.Clamp(level, 0, BulletsData.Length - 1);
        Debug.LogWarning($"Weapon \"{GameObject.Name}\" has no shot for damage level {level}; using level {nearest}.");
        return BulletsData[nearest];
    }
}
