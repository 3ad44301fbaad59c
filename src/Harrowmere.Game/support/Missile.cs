/*
 * A missile is aimed once and then left to the physics engine. Helicopter.FireMissile sets
 * TargetZone straight after instantiating it, and Start reads that position to turn and push the
 * body, so moving the marker later does not steer it. OnTriggerEnter ends the flight on a collider
 * tagged hitzone, leaving behind a blast and smoke that outlast the missile.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Support;

/// <summary>A helicopter's missile: launched at the marker, it bursts into a blast on the battlefield's hit zone.</summary>
public sealed class Missile : Behaviour
{
    public int Speed = 1;
    public Transform TargetZone;
    public GameObject ExplodePrefab;
    public GameObject SmokeObject;
    private AudioSource _audio;

    // Missiles aim at this height above the marker's ground point.
    private const float AimHeight = 1f;

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        // Without a target the missile gets no push and no sound.
        if (TargetZone == null) return;
        var target = TargetZone.Position;
        Transform.LookAt(new Vector3(target.X, AimHeight, target.Z));
        GetComponent<Rigidbody>()?.AddForce(Transform.Forward * Speed, ForceMode.VelocityChange);
        if (STATICS.FXSETTING == 1) _audio?.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("hitzone")) return;
        GameObject blast = null;
        if (ExplodePrefab.Exists()) blast = Instantiate(ExplodePrefab, Transform.Position, Quaternion.Identity);
        // Smoke is unparented first, because deactivating the missile below would hide its
        // children too.
        if (SmokeObject.Exists()) SmokeObject.Transform.SetParent(null);
        if (blast != null) Destroy(blast, 5f);
        if (SmokeObject.Exists()) Destroy(SmokeObject, 1f);
        Destroy(GameObject, 1f);
        GameObject.SetActive(false);
    }
}
