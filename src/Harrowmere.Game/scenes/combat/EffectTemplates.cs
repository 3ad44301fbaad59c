using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Enemies;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>The effects the combat templates share: blood, burning, the floating coins label and blasts.</summary>
public static class EffectTemplates
{
    /// <summary>A body moved by code: what lets a volume meet the enemies, which carry none.</summary>
    public static void Kinematic(GameObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>A spray of blood where a hit lands, gone after its 2 seconds on the enemy.</summary>
    public static GameObject Blood()
    {
        var blood = GameObject.CreateTemplate("Blood");
        // Every hit sprays one: a spent spray is made over for the next instead of left to the collector.
        blood.ReuseClones = true;
        var effect = blood.AddComponent<ParticleEffect>();
        effect.Kind = ParticleKind.Blood;
        effect.Color = new Color(0.55f, 0.05f, 0.04f);
        effect.Duration = 0.6f;
        effect.Size = 0.5f;
        return blood;
    }

    /// <summary>
    /// Flames on a body. The burning code puts the effect 2 units below the enemy's origin (its feet), so the
    /// fire itself sits that far above the effect's own origin, at the figure's chest.
    /// </summary>
    public static GameObject Burn(float figureHeight)
    {
        var burn = GameObject.CreateTemplate("Burn");
        var fire = burn.CreateChild("Fire");
        fire.Transform.LocalPosition = new Vector3(0f, 2f + figureHeight * 0.45f, 0f);
        var effect = fire.AddComponent<ParticleEffect>();
        effect.Kind = ParticleKind.Fire;
        effect.Color = new Color(1f, 0.55f, 0.12f);
        effect.Duration = 5f;
        effect.Loop = true;
        effect.Size = 0.5f + figureHeight * 0.3f;
        return burn;
    }

    /// <summary>The "+N" coins label that rises from a body in the campaign.</summary>
    public static GameObject Points()
    {
        var points = GameObject.CreateTemplate("Points");
        var text = points.AddComponent<TextMesh>();
        text.Color = new Color(1f, 0.85f, 0.2f);
        text.CharacterSize = 0.7f;
        return points;
    }

    /// <summary>
    /// A blast: a flash and smoke with its bang on the root, which its creator removes after 5 seconds, and the
    /// damage volume on a child that removes itself after half a second.
    /// </summary>
    public static GameObject Blast(string name, int damage, float radius)
    {
        var blast = GameObject.CreateTemplate(name);
        var flash = blast.AddComponent<ParticleEffect>();
        flash.Kind = ParticleKind.Flash;
        flash.Color = new Color(1f, 0.75f, 0.3f);
        flash.Duration = 0.4f;
        flash.Size = radius * 1.2f;
        flash.PlayOnAwake = true;
        var smoke = blast.CreateChild("Smoke").AddComponent<ParticleEffect>();
        smoke.Kind = ParticleKind.Smoke;
        smoke.Color = new Color(0.25f, 0.23f, 0.22f);
        smoke.Duration = 3f;
        smoke.Size = radius;
        smoke.PlayOnAwake = true;
        var bang = blast.AddComponent<AudioSource>();
        bang.Clip = CombatSounds.Blast;
        bang.SpatialBlend = 1f;
        blast.AddComponent<EffectSound>();

        var volume = blast.CreateChild("Damage");
        volume.Layer = CombatLayers.Hazards;
        volume.AddComponent<Explosion>().Damage = damage;
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        sphere.Center = new Vector3(0f, 0.8f, 0f);
        Kinematic(volume);
        return blast;
    }
}
