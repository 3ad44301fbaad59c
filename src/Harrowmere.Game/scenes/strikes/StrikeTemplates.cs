/*
 * Assembles prototype objects in code and registers three of them in a TemplateCatalog under fixed
 * names. RegisterAll is the way in and has to run before StrikeSetup.AddTo, which looks the names
 * up and leaves a strike's object out of the battle when its lookup fails. The builders put shapes
 * on a root, then add a behaviour and copy the tuning numbers of the StrikeDefinition into it.
 * Blasts, vehicle shots and missiles are not registered here: they hang on a field of the
 * behaviour that uses them. Fields that point at scene objects stay unset and are filled in on the
 * clones.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Content;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.Support;
using static Harrowmere.Game.Scenes.Shapes;

namespace Harrowmere.Game.Scenes.Strikes;

/// <summary>
/// The strikes' templates, built from content/strikes.json: the thrown grenade, the armoured vehicle with its
/// turret, barrel and bullets, and the helicopter with its rotors and missiles. <see cref="StrikeSetup"/> clones
/// them into each battle and wires them to the scene's markers and waypoints.
/// </summary>
public static class StrikeTemplates
{
    /// <summary>
    /// These names serve as catalogue key, template name and the name StrikeSetup gives the clone,
    /// so all uses should go through the constants.
    /// </summary>
    public const string GrenadeName = "Grenade";
    public const string VehicleName = "ApcTank";
    public const string HelicopterName = "Helicopter";

    private static readonly Color Olive = new(0.3f, 0.34f, 0.2f);
    private static readonly Color Steel = new(0.22f, 0.24f, 0.22f);
    private static readonly Color Rubber = new(0.08f, 0.08f, 0.08f);

    public static void RegisterAll(TemplateCatalog catalog, StrikeDefinition strikes)
    {
        catalog.Register(GrenadeName, GrenadeObject(strikes));
        catalog.Register(VehicleName, Vehicle(strikes));
        catalog.Register(HelicopterName, Helicopter(strikes));
    }

    private static GameObject GrenadeObject(StrikeDefinition s)
    {
        var grenade = GameObject.CreateTemplate(GrenadeName);
        var mesh = grenade.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Sphere;
        mesh.Material = new Material(new Color(0.22f, 0.28f, 0.16f));
        grenade.Transform.LocalScale = new Vector3(0.2f, 0.24f, 0.2f);
        var behaviour = grenade.AddComponent<Grenade>();
        // The blast takes its damage and radius from the definition here, so the flight and the
        // thrower need to know neither.
        behaviour.ExplosionObject = EffectTemplates.Blast("GrenadeBlast", s.GrenadeDamage, s.GrenadeRadius);
        var flight = grenade.AddComponent<TweenPosition>();
        flight.WorldSpace = true;
        // The flight runs on scaled game time, so it slows or stops along with the battle.
        flight.IgnoreTimeScale = false;
        flight.Duration = s.GrenadeFlight;
        flight.Easing = TweenEasing.EaseOut;
        // Left disabled because no start or end point is set here; the tween has to be given both
        // before it is switched on.
        flight.Enabled = false;
        // The flight's end sets off the blast.
        flight.OnFinished.Add(new EventDelegate(behaviour, nameof(Grenade.BlastMe)));
        grenade.SetActive(false);
        return grenade;
    }

    private static GameObject Vehicle(StrikeDefinition s)
    {
        var root = GameObject.CreateTemplate(VehicleName);
        root.Layer = CombatLayers.Hazards;
        Add(root, "Hull", PrimitiveShape.Box, new Vector3(0f, 0.95f, 0f), new Vector3(2.4f, 1.1f, 4.4f), Olive);
        Add(root, "Glacis", PrimitiveShape.Box, new Vector3(0f, 1.25f, 1.9f), new Vector3(2.3f, 0.5f, 0.8f), Olive.Multiply(0.9f));
        // Four axles one unit apart, at z -1.5, -0.5, 0.5 and 1.5, with a wheel on either side. A
        // wheel 0.85 across centred at height 0.45 has its lowest point at 0.025, just clear of
        // the ground.
        for (int i = 0; i < 4; i++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var wheel = Add(root, "Wheel", PrimitiveShape.Cylinder, new Vector3(side * 1.25f, 0.45f, -1.5f + i), new Vector3(0.85f, 0.35f, 0.85f), Rubber);
                // A cylinder stands along y; the quarter turn about z lays its axis across the
                // vehicle, like an axle.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }
        // Turret and barrel are pivots nested in each other: turning the turret carries the barrel
        // round, while the barrel can still tilt by itself. The tube sits 0.8 ahead of the
        // barrel's pivot, so it swings from its rear part rather than about its middle.
        var turret = Group(root, "Turret", new Vector3(0f, 1.7f, -0.2f));
        Add(turret, "TurretBody", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.5f, 1.5f), Olive.Multiply(1.1f));
        var barrel = Group(turret, "Barrel", new Vector3(0f, 0.1f, 0.7f));
        var tube = Add(barrel, "Tube", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.8f), new Vector3(0.16f, 0.8f, 0.16f), Steel);
        tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // No clip is set on this source; the engine sound is handed to the ApcTank below instead.
        var engine = root.AddComponent<AudioSource>();
        engine.SpatialBlend = 1f;
        engine.Volume = 0.6f;
        var tank = root.AddComponent<ApcTank>();
        tank.TurretObject = turret;
        tank.BarrelObject = barrel;
        tank.BulletObject = VehicleShot(s);
        tank.FireRate = s.VehicleFireRate;
        tank.LifeTime = s.VehicleLifeTime;
        // StrikeSetup reads this radius from the template to size the heavy armory marker's
        // trigger and ring, so the zone shown to the player matches the one the vehicle holds.
        // Without a vehicle template it falls back to 9.
        tank.TargetZoneRadius = s.VehicleZoneRadius;
        tank.AudioEngine = CombatSounds.Engine;
        return root;
    }

    private static GameObject VehicleShot(StrikeDefinition s)
    {
        var shot = GameObject.CreateTemplate("ApcTank_Shot");
        // Same tag and layer as the soldier's shots built in WeaponTemplates.
        shot.Tag = "Bullet";
        shot.Layer = CombatLayers.Shots;
        var bullet = shot.AddComponent<Bullet>();
        bullet.Damage = s.VehicleDamage;
        bullet.Speed = s.VehicleShotSpeed;
        bullet.Stability = s.VehicleStability;
        bullet.DestroyDelay = 2;
        var box = shot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred on the shot, so it reaches only 0.25 above and below the line of flight, whereas
        // the soldier's shot volume extends 1.05 downwards.
        box.Size = new Vector3(0.3f, 0.5f, 0.7f);
        EffectTemplates.Kinematic(shot);
        var bang = shot.AddComponent<AudioSource>();
        bang.Clip = CombatSounds.TankShot;
        bang.SpatialBlend = 1f;
        bang.Volume = 0.7f;
        var tracer = Add(shot, "Tracer", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.06f, 0.06f, 1.1f), new Color(1f, 0.55f, 0.2f));
        tracer.GetComponent<MeshRenderer>().Material.Emission = 1f;
        return shot;
    }

    /// <summary>How far below its flying point the helicopter's airframe is drawn (and its missiles leave).</summary>
    public const float HelicopterDrop = 14f;

    private static GameObject Helicopter(StrikeDefinition s)
    {
        var root = GameObject.CreateTemplate(HelicopterName);
        root.Layer = CombatLayers.Air;
        // The helicopter flies at its fixed height, far above the top of the picture; the airframe hangs below that
        // point, low over the zombies' heads, so the player sees it come in, fire its missiles and turn away.
        var airframe = Group(root, "Airframe", new Vector3(0f, -HelicopterDrop, 0f));
        // The scale sits on the airframe, not the root, so it enlarges the parts and their offsets
        // but leaves the trigger sphere alone. The tail's centre at z -3, for instance, ends up
        // 3.9 behind the root.
        airframe.Transform.LocalScale = new Vector3(1.3f);
        Add(airframe, "Cabin", PrimitiveShape.Capsule, new Vector3(0f, 0f, 0.4f), new Vector3(1.6f, 1.1f, 1.6f), Olive, 0f)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Add(airframe, "Tail", PrimitiveShape.Box, new Vector3(0f, 0.3f, -3f), new Vector3(0.35f, 0.35f, 4f), Olive.Multiply(0.9f));
        Add(airframe, "Skid", PrimitiveShape.Box, new Vector3(-0.8f, -1f, 0.3f), new Vector3(0.1f, 0.1f, 3f), Steel);
        Add(airframe, "Skid", PrimitiveShape.Box, new Vector3(0.8f, -1f, 0.3f), new Vector3(0.1f, 0.1f, 3f), Steel);
        // An empty pivot with two long blades crossed at its origin, so turning this one object
        // spins both about their shared centre.
        var rotor = Group(airframe, FigureParts.Rotor, new Vector3(0f, 1.2f, 0.3f));
        Add(rotor, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(9f, 0.06f, 0.35f), Steel);
        Add(rotor, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.35f, 0.06f, 9f), Steel);
        var tailRotor = Group(airframe, FigureParts.TailRotor, new Vector3(0.3f, 0.5f, -4.9f));
        Add(tailRotor, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.05f, 1.6f, 0.2f), Steel);
        // At a flying height of 20, the pod hangs at 20 - 14 - 0.5 * 1.3 = 5.35 above the ground.
        var launcher = Group(airframe, "LeftMissile", new Vector3(-1.2f, -0.5f, 0.6f));
        Add(launcher, "Pod", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.6f, 0.3f), Steel)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // The sphere surrounds the flying point, not the visible airframe 14 below it.
        // StrikeMarkers.AirSupportReach is worked out from this radius: 17 + 5 = 22 must span a
        // height of about 20, which leaves some 9 along the ground. Change one and the other needs
        // rechecking.
        sphere.Radius = 5f;
        EffectTemplates.Kinematic(root);
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = CombatSounds.Rotor;
        sound.Loop = true;
        sound.SpatialBlend = 1f;

        // TargetObject and Waypoints are left for StrikeSetup, since the marker and the exits
        // exist only in a battle scene.
        var helicopter = root.AddComponent<Helicopter>();
        helicopter.MainRotor = rotor;
        helicopter.TailRotor = tailRotor;
        helicopter.LeftMissile = launcher;
        helicopter.MissilePrefab = MissileTemplate(s);
        return root;
    }

    private static GameObject MissileTemplate(StrikeDefinition s)
    {
        var missile = GameObject.CreateTemplate("Missile");
        missile.Layer = CombatLayers.Shots;
        Add(missile, "Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.22f, 0.5f, 0.22f), new Color(0.8f, 0.8f, 0.78f))
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var sphere = missile.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.4f;
        var body = missile.AddComponent<Rigidbody>();
        // Without this the missile would sink under gravity on its way.
        body.UseGravity = false;
        var whoosh = missile.AddComponent<AudioSource>();
        whoosh.Clip = CombatSounds.Missile;
        whoosh.SpatialBlend = 1f;
        // The trail has its own child, 0.6 behind the body, and is passed to the Missile
        // separately so that it can be handled apart from the body.
        var smoke = missile.CreateChild("Smoke");
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        var trail = smoke.AddComponent<ParticleEffect>();
        trail.Kind = ParticleKind.Smoke;
        trail.Color = new Color(0.75f, 0.75f, 0.72f);
        trail.Loop = true;
        trail.PlayOnAwake = true;
        trail.Size = 0.6f;

        var behaviour = missile.AddComponent<Missile>();
        behaviour.Speed = s.MissileSpeed;
        behaviour.ExplodePrefab = EffectTemplates.Blast("MissileBlast", s.MissileDamage, s.MissileRadius);
        behaviour.SmokeObject = smoke;
        return missile;
    }
}
