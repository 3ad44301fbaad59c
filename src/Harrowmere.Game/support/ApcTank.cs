using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Timers;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Support;

/// <summary>
/// The armoured vehicle of the heavy armory strike. Once launched it picks enemies at random inside the target
/// zone, turns turret and barrel to the one it engages and fires a bullet per cadence tick, engine running,
/// until its lifetime ends.
/// </summary>
public sealed class ApcTank : Behaviour
{
    public IntervalTimer ShootTimer;
    public IntervalTimer LifeTimer;
    public GameObject TurretObject;
    public GameObject BarrelObject;
    public GameObject BulletObject;
    public GameObject TargetZoneObject;
    public GameObject EnemyTarget;
    public float FireRate = 1f;
    public float LifeTime = 15f;
    public AudioClip AudioEngine;
    private bool TargetAcquired;
    private bool ShootEnabled;
    private bool EndLife;
    private SphereCollider Item;
    private List<Collider> AllOverlappingColliders = new();
    private AudioSource _audio;

    /// <summary>Radius of the target zone the vehicle is authored for (the marker's sphere is made to match).</summary>
    public float TargetZoneRadius = 9f;

    // Only the "Default" layer, where the enemies are.
    private const int ZoneMask = 1;

    protected override void Start()
    {
        // The intervals follow the time scale at start; a vehicle starting in a pause counts as at normal speed.
        float scale = Time.timeScale > 0f ? Time.timeScale : 1f;
        ShootTimer = new IntervalTimer(FireRate * 1000.0 * scale);
        ShootTimer.Elapsed += ShootTimer_Elapsed;
        ShootTimer.Start();
        LifeTimer = new IntervalTimer(LifeTime * 1000.0 * scale);
        LifeTimer.Elapsed += LifeTimer_Elapsed;
        LifeTimer.Start();
        Item = TargetZoneObject.Exists() ? TargetZoneObject.GetComponent<SphereCollider>() : null;
        _audio = GetComponent<AudioSource>();
    }

    private void ShootTimer_Elapsed(object sender, EventArgs e) => ShootEnabled = true;

    private void LifeTimer_Elapsed(object sender, EventArgs e) => EndLife = true;

    protected override void FixedUpdate()
    {
        if (EndLife)
        {
            EndLife = false;
            LifeTimer?.Stop();
            Engine(false);
            STATICS.ArmorySupportEnable = false;
        }
        if (!STATICS.ArmorySupportEnable) return;
        if (LifeTimer != null && !LifeTimer.Enabled) LifeTimer.Start();
        Engine(true);

        if (!TargetAcquired)
        {
            Search();
            return;
        }
        var enemy = EnemyTarget.Exists() ? EnemyTarget.GetComponent<Enemy>() : null;
        if (enemy != null && enemy.Energy > 0)
        {
            Debug.Log(EnemyTarget.Name);
            var target = EnemyTarget.Transform.Position;
            if (TurretObject.Exists())
                TurretObject.Transform.LookAt(new System.Numerics.Vector3(target.X, TurretObject.Transform.Position.Y, target.Z));
            if (BarrelObject.Exists())
                BarrelObject.Transform.LookAt(new System.Numerics.Vector3(target.X, target.Y + 1f, target.Z));
            if (ShootEnabled) Fire();
            return;
        }
        TargetAcquired = false;
        EnemyTarget = null;
    }

    private void Search()
    {
        if (Item == null || !TargetZoneObject.Exists()) return;
        var centre = TargetZoneObject.Transform.Position + Item.Center;
        Physics.OverlapSphereNonAlloc(centre, Item.Radius, AllOverlappingColliders, ZoneMask);
        if (AllOverlappingColliders.Count == 0) return;
        EnemyTarget = AllOverlappingColliders[Rng.Range(0, AllOverlappingColliders.Count)].GameObject;
        if (EnemyTarget.CompareTag("Enemy"))
        {
            TargetAcquired = true;
        }
        else
        {
            TargetAcquired = false;
            EnemyTarget = null;
        }
    }

    /// <summary>Fires one bullet from the barrel along the barrel's aim.</summary>
    public void Fire()
    {
        if (BulletObject.Exists() && BarrelObject.Exists())
        {
            var barrel = BarrelObject.Transform;
            var bullet = Instantiate(BulletObject, barrel.Position, System.Numerics.Quaternion.Identity);
            bullet.Transform.SetParent(barrel);
            bullet.Transform.Rotation = barrel.Rotation;
            bullet.Transform.SetParent(null);
            if (STATICS.FXSETTING == 1) bullet.GetComponent<AudioSource>()?.Play();
        }
        ShootEnabled = false;
    }

    /// <summary>Runs the engine sound (true) while effects are on and the game runs, else silences it.</summary>
    public void Engine(bool Start)
    {
        if (_audio == null) return;
        if (STATICS.FXSETTING == 1 && Start && Time.timeScale > 0f)
        {
            _audio.Clip = AudioEngine;
            _audio.Loop = true;
            if (!_audio.IsPlaying) _audio.Play();
        }
        else
        {
            _audio.Stop();
        }
    }

    protected override void OnDisable()
    {
        if (ShootTimer != null)
        {
            ShootTimer.Elapsed -= ShootTimer_Elapsed;
            ShootTimer.Stop();
            ShootTimer.Dispose();
        }
        if (LifeTimer != null)
        {
            LifeTimer.Elapsed -= LifeTimer_Elapsed;
            LifeTimer.Stop();
            LifeTimer.Dispose();
        }
    }
}
