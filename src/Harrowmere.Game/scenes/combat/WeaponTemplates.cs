using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Content;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>
/// Builds a weapon template from its content entry: a root held in the soldier's hand whose first child is the
/// muzzle carrying the <see cref="Weapon"/> and its shot sound, a silhouette of its kind, and one shot template
/// per damage level (the flamethrower's shots are flames, and its muzzle holds the flame's damage volume).
/// </summary>
public static class WeaponTemplates
{
    private static readonly ConditionalWeakTable<GameObject, WeaponDefinition> Definitions = new();

    /// <summary>The content entry a weapon template was built from, or null for a template made elsewhere.</summary>
    public static WeaponDefinition DefinitionOf(GameObject template) =>
        template != null && Definitions.TryGetValue(template, out var definition) ? definition : null;

    public static GameObject Build(WeaponDefinition definition)
    {
        var root = GameObject.CreateTemplate(definition.Template);
        Definitions.AddOrUpdate(root, definition);
        var look = Silhouette.Of(definition.Kind);

        var muzzle = root.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, look.Length);
        var weapon = muzzle.AddComponent<Weapon>();
        weapon.FireRate = definition.FireRate;
        weapon.Stability = definition.Stability;
        weapon.HandsPosition = definition.HandsPosition;
        weapon.HeadPosition = definition.HeadPosition;
        weapon.BodyPosition = definition.BodyPosition;
        var sound = muzzle.AddComponent<AudioSource>();
        sound.Clip = CombatSounds.Shot(definition);
        sound.Volume = definition.Kind == WeaponKind.Minigun ? 0.45f : 0.6f;

        weapon.BulletsData = new GameObject[WeaponLoader.DamageLevels];
        for (int level = 0; level < WeaponLoader.DamageLevels; level++)
        {
            weapon.BulletsData[level] = definition.Kind == WeaponKind.Flamethrower
                ? FlameShot(definition, level)
                : Shot(definition, level, look);
        }
        if (definition.Kind == WeaponKind.Flamethrower) weapon.FlameThrowerCollider = FlameVolume(muzzle);
        else AddMuzzleFlash(muzzle, weapon, look);

        Dress(root, definition, look);
        return root;
    }

    private static string ShotName(WeaponDefinition d, int level) =>
        d.Template + "_Shot" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>How long a tracer is, in seconds of the shot's flight.</summary>
    private const float TracerSecondsLong = 0.04f;

    private static GameObject Shot(WeaponDefinition d, int level, Silhouette look)
    {
        var shot = GameObject.CreateTemplate(ShotName(d, level));
        shot.Tag = "Bullet";
        shot.Layer = CombatLayers.Shots;
        var bullet = shot.AddComponent<Bullet>();
        bullet.Damage = d.Damage[level];
        bullet.Speed = d.ShotSpeed;
        bullet.Stability = d.Stability;
        bullet.MultiKill = d.Piercing;
        bullet.DestroyDelay = d.ShotLifetime;
        if (d.Explosive)
        {
            bullet.Explosive = true;
            bullet.ExplosionPrefab = EffectTemplates.Blast(ShotName(d, level) + "_Blast", d.BlastDamage[level], d.BlastRadius);
        }
        // Shots fly level at the height of the hand; the volume reaches down to the height of a crawler's back
        // and stops well above the ground's hit zones.
        var box = shot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.25f, 1.2f, 0.6f);
        box.Center = new Vector3(0f, -0.45f, 0f);
        EffectTemplates.Kinematic(shot);

        var tracer = shot.CreateChild("Tracer");
        if (d.Explosive)
        {
            // A grenade or rocket in flight, large enough to follow.
            tracer.Transform.LocalScale = look.Tracer * 2f;
        }
        else
        {
            // A streak of light trailing the shot by about the way it flies in a frame, so that fire reads as lines
            // from the soldier to the zombies rather than specks.
            float length = Math.Clamp(d.ShotSpeed * TracerSecondsLong, 1.2f, 4f);
            float thickness = MathF.Max(look.Tracer.X * 2.5f, 0.08f);
            tracer.Transform.LocalScale = new Vector3(thickness, thickness, length);
            tracer.Transform.LocalPosition = new Vector3(0f, 0f, -length * 0.5f);
        }
        var mesh = tracer.AddComponent<MeshRenderer>();
        mesh.Shape = d.Explosive ? PrimitiveShape.Capsule : PrimitiveShape.Box;
        mesh.Material = new Material(look.TracerColour) { Emission = 1f };
        return shot;
    }

    /// <summary>A brief burst of light at the muzzle on every shot, sized to the weapon.</summary>
    private static void AddMuzzleFlash(GameObject muzzle, Weapon weapon, Silhouette look)
    {
        var flashObject = muzzle.CreateChild("MuzzleFlash");
        var flash = flashObject.AddComponent<ParticleEffect>();
        flash.Kind = ParticleKind.Flash;
        flash.Color = new Color(1f, 0.8f, 0.35f);
        flash.Duration = 0.06f;
        flash.Size = MathF.Max(0.25f, look.Length * 0.5f);
        var watcher = flashObject.AddComponent<MuzzleFlash>();
        watcher.Weapon = weapon;
        watcher.Flash = flash;
    }

    private static GameObject FlameShot(WeaponDefinition d, int level)
    {
        var shot = GameObject.CreateTemplate(ShotName(d, level));
        shot.Tag = "Bullet";
        shot.Layer = CombatLayers.Shots;
        var bullet = shot.AddComponent<Bullet>();
        bullet.Damage = d.Damage[level];
        bullet.Speed = 0;
        bullet.Stability = 0f;
        bullet.DestroyDelay = d.ShotLifetime;

        var flame = shot.CreateChild("Flame");
        flame.AddComponent<Flame>();
        var effect = flame.AddComponent<ParticleEffect>();
        effect.Kind = ParticleKind.Flame;
        effect.Color = new Color(1f, 0.5f, 0.1f);
        effect.Duration = d.ShotLifetime;
        effect.Loop = true;
        effect.PlayOnAwake = true;
        effect.Size = 1.4f;
        return shot;
    }

    /// <summary>The flame's damage volume: its local y points ahead, so that growing the y scale lengthens the flame.</summary>
    private static GameObject FlameVolume(GameObject muzzle)
    {
        var volume = muzzle.CreateChild("FlameVolume");
        volume.Layer = CombatLayers.Hazards;
        volume.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.4f, 1f, 2.4f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        EffectTemplates.Kinematic(volume);
        volume.AddComponent<FlameCollider>().FlameThrower = muzzle;
        volume.SetActive(false);
        return volume;
    }

    private static void Dress(GameObject root, WeaponDefinition d, Silhouette look)
    {
        var dark = d.Colour;
        var metal = dark.Multiply(0.7f);
        Shapes.Add(root, "Body", PrimitiveShape.Box, new Vector3(0f, 0f, look.Length * 0.35f), new Vector3(look.Thickness, look.Thickness * 1.4f, look.Length * 0.6f), dark);
        var barrel = Shapes.Add(root, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, look.Thickness * 0.2f, look.Length * 0.8f),
            new Vector3(look.Bore, look.Length * 0.4f, look.Bore), metal);
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shapes.Add(root, "Grip", PrimitiveShape.Box, new Vector3(0f, -look.Thickness * 1.2f, look.Length * 0.15f), new Vector3(look.Thickness * 0.7f, look.Thickness * 1.8f, look.Thickness * 0.9f), metal);
        if (look.Stock) Shapes.Add(root, "Stock", PrimitiveShape.Box, new Vector3(0f, -look.Thickness * 0.3f, -look.Length * 0.15f), new Vector3(look.Thickness * 0.8f, look.Thickness * 1.6f, look.Length * 0.3f), dark.Multiply(1.2f));
        if (d.Kind == WeaponKind.Flamethrower)
            Shapes.Add(root, "Tank", PrimitiveShape.Cylinder, new Vector3(0f, -look.Thickness * 1.8f, look.Length * 0.3f), new Vector3(0.14f, 0.35f, 0.14f), new Color(0.7f, 0.2f, 0.1f));
        if (d.Kind == WeaponKind.Minigun)
        {
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.Tau / 3f;
                var b = Shapes.Add(root, "Barrel" + i.ToString(CultureInfo.InvariantCulture), PrimitiveShape.Cylinder,
                    new Vector3(MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.05f, look.Length * 0.7f), new Vector3(look.Bore, look.Length * 0.3f, look.Bore), metal);
                b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            }
        }
    }

    /// <summary>The shape of a weapon of one kind and of its shots.</summary>
    private readonly record struct Silhouette(float Length, float Thickness, float Bore, bool Stock, Vector3 Tracer, Color TracerColour)
    {
        // Hot orange rather than brass yellow: a tracer must show on sand and snow as well as at night.
        private static readonly Color Brass = new(1f, 0.55f, 0.18f);

        public static Silhouette Of(WeaponKind kind) => kind switch
        {
            WeaponKind.Pistol => new(0.28f, 0.05f, 0.03f, false, new Vector3(0.03f, 0.03f, 0.5f), Brass),
            WeaponKind.Revolver => new(0.34f, 0.06f, 0.04f, false, new Vector3(0.04f, 0.04f, 0.6f), Brass),
            WeaponKind.Smg => new(0.5f, 0.07f, 0.03f, true, new Vector3(0.03f, 0.03f, 0.6f), Brass),
            WeaponKind.Rifle => new(0.8f, 0.07f, 0.035f, true, new Vector3(0.035f, 0.035f, 0.8f), Brass),
            WeaponKind.MachineGun => new(0.95f, 0.09f, 0.045f, true, new Vector3(0.04f, 0.04f, 0.9f), new Color(1f, 0.6f, 0.3f)),
            WeaponKind.Marksman => new(1.1f, 0.065f, 0.035f, true, new Vector3(0.04f, 0.04f, 1.6f), new Color(0.7f, 0.9f, 1f)),
            WeaponKind.Launcher => new(0.75f, 0.11f, 0.09f, true, new Vector3(0.09f, 0.06f, 0.09f), new Color(0.4f, 0.45f, 0.3f)),
            WeaponKind.Minigun => new(0.9f, 0.12f, 0.03f, false, new Vector3(0.03f, 0.03f, 0.7f), new Color(1f, 0.7f, 0.35f)),
            WeaponKind.Flamethrower => new(0.85f, 0.08f, 0.06f, false, Vector3.Zero, Color.Clear),
            _ => new(1.1f, 0.13f, 0.12f, false, new Vector3(0.11f, 0.12f, 0.11f), new Color(0.45f, 0.5f, 0.35f)),
        };
    }
}
