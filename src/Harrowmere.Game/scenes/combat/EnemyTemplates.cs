/*
 * Turns one enemy content entry into a template that the catalog registers by name. Build sets the
 * Enemy component's fields, then has Figure add the body parts, whose returned width and depth
 * size the trigger box. Navigation, the hit sound, the health bar and a separate voice child
 * follow. Body lengths are fractions of the entry's height measured up from the root's origin at
 * the feet, while its build factor widens the torso and limbs.
 */
using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Content;
using Harrowmere.Game.Enemies;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>
/// Builds an enemy template from its content entry: a jointed figure (torso, head, arms, legs) sized by its
/// height and build, with its trigger box on a kinematic body, navigation agent and obstacle, animator, hit
/// sound, groans, blood and burn effects, coins label and health bar.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Height of the bottom of an enemy's box above its feet: clear of the ground's hit zones.</summary>
    public const float BoxFloor = 0.15f;

    /// <summary>
    /// The blood and points objects are stored as passed in, so templates built with the same pair
    /// share them; the figure, box, bar and voice are made anew on each call.
    /// </summary>
    public static GameObject Build(EnemyDefinition definition, GameObject blood, GameObject points)
    {
        float h = definition.Height, b = definition.Build;
        var root = GameObject.CreateTemplate(definition.Template);
        root.Tag = "Enemy";
        root.Layer = Layers.Default;

        var enemy = root.AddComponent<Enemy>();
        enemy.Energy = definition.Energy;
        enemy.Power = definition.Power;
        enemy.Speed = definition.Speed;
        enemy.Acceleration = definition.Acceleration;
        enemy.KilledPoint = definition.KilledPoint;
        enemy._ActionStart = EnemyStartAction.Random;
        enemy.TargetProfile = EnemyTargetProfiles.Trench;
        enemy.isBoss = definition.Boss;
        enemy.BloodObject = blood;
        // Built per enemy, unlike the blood, because the flames' height and size depend on h.
        enemy.BurnObject = EffectTemplates.Burn(h);
        enemy.PointObject = points;
        if (definition.Boss)
        {
            enemy.DeadSounds.Add(CombatSounds.BossDeath(1));
            enemy.DeadSounds.Add(CombatSounds.BossDeath(2));
        }

        var figure = Figure(root, h, b, definition);

        // No rigid body: the trench, shots, blasts and the flame carry the bodies, so that zombies packed
        // together are never compared with each other.
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The depth never falls below 0.45, so a thin figure keeps a box that can be hit. At
        // height 1.8, build 1 gives 0.234 * 2.2 = 0.51, while build 0.8 gives 0.41 and is raised
        // to 0.45.
        box.Size = new Vector3(figure.Width, h - BoxFloor, MathF.Max(0.45f, figure.Depth * 2.2f));
        // Centring on half the shortened height puts the box top at exactly h: for 1.8 the size is
        // 1.65 and the centre 0.975, spanning 0.15 to 1.8.
        box.Center = new Vector3(0f, BoxFloor + (h - BoxFloor) * 0.5f, 0f);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = definition.Speed;
        agent.Acceleration = definition.Acceleration;
        agent.Radius = 0.3f * b + 0.1f;
        agent.StoppingDistance = 0.2f;
        agent.AngularSpeed = 240f;
        // Enemies do not steer around each other's bodies: the agents keep apart by their own radius.
        root.AddComponent<NavMeshObstacle>().Enabled = false;
        root.AddComponent<Animator>();

        // The root's source holds the hit clip; groans use their own source on the voice child,
        // with its own volume.
        var hit = root.AddComponent<AudioSource>();
        hit.Clip = CombatSounds.Hit;
        hit.Pitch = definition.Voice;
        hit.SpatialBlend = 1f;
        hit.Volume = 0.7f;

        enemy.EnergyBar = HealthBar(root, h, b);
        Voice(root, definition.Voice, h);
        return root;
    }

    private readonly record struct FigureSize(float Width, float Depth);

    /// <summary>
    /// Legs, torso and head stack to 0.47 + 0.33 + 0.17 = 0.97 of h, just under the box top.
    /// Changing one fraction alone opens a gap or pushes the head out of the box.
    /// </summary>
    private static FigureSize Figure(GameObject root, float h, float b, EnemyDefinition d)
    {
        float legLength = 0.47f * h;
        float torsoLength = 0.33f * h;
        float shoulder = legLength + torsoLength;
        float head = 0.17f * h;
        float armLength = 0.4f * h;
        float torsoWidth = 0.24f * h * b;
        float torsoDepth = 0.13f * h * b;
        float armWidth = 0.065f * h * b;
        float legWidth = 0.085f * h * b;

        Part(root, FigureParts.Torso, PrimitiveShape.Box, new Vector3(0f, legLength + torsoLength * 0.5f, 0f), new Vector3(torsoWidth, torsoLength, torsoDepth), d.Shirt);
        // The head ignores b, so a heavy build broadens the body but not the head.
        Part(root, FigureParts.Head, PrimitiveShape.Sphere, new Vector3(0f, shoulder + head * 0.5f + 0.02f, 0.02f), new Vector3(head * 0.9f, head, head), d.Skin);
        // Half of each width sets the arm flush against the torso's side.
        float armX = torsoWidth * 0.5f + armWidth * 0.5f;
        Part(root, FigureParts.LeftArm, PrimitiveShape.Box, new Vector3(-armX, shoulder - armLength * 0.5f, 0f), new Vector3(armWidth, armLength, armWidth), d.Skin);
        Part(root, FigureParts.RightArm, PrimitiveShape.Box, new Vector3(armX, shoulder - armLength * 0.5f, 0f), new Vector3(armWidth, armLength, armWidth), d.Skin);
        // Leg centres end up 0.12 * h * b apart and each leg is 0.085 * h * b wide, which leaves a
        // gap between them.
        float legX = torsoWidth * 0.25f;
        Part(root, FigureParts.LeftLeg, PrimitiveShape.Box, new Vector3(-legX, legLength * 0.5f, 0f), new Vector3(legWidth, legLength, legWidth), d.Trousers);
        Part(root, FigureParts.RightLeg, PrimitiveShape.Box, new Vector3(legX, legLength * 0.5f, 0f), new Vector3(legWidth, legLength, legWidth), d.Trousers);
        // Both arms count towards the width, 0.37 * h * b in total, so shots at an arm meet the
        // box too.
        return new FigureSize(torsoWidth + 2f * armWidth, torsoDepth);
    }

    /// <summary>
    /// The position is the part's centre, not its joint, hence the half lengths callers add or
    /// subtract.
    /// </summary>
    private static void Part(GameObject root, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Material = new Material(color);
    }

    /// <summary>The bar above the head; its first child's texture offset slides its fill (-0.5 full, 0.5 empty).</summary>
    private static GameObject HealthBar(GameObject root, float h, float b)
    {
        var bar = root.CreateChild("EnergyBar");
        bar.Transform.LocalPosition = new Vector3(0f, h + 0.3f, 0f);
        // Must stay the bar's first child, since that is the one whose texture offset shows the
        // health.
        var fill = bar.CreateChild("Fill");
        fill.Transform.LocalScale = new Vector3(0.5f + 0.25f * b, 0.09f, 0.02f);
        var mesh = fill.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Box;
        mesh.Overlay = true;
        mesh.Material = new Material(new Color(0.85f, 0.12f, 0.1f))
        {
            MainTexture = "healthbar",
            MainTextureOffset = new Vector2(-0.5f, 0f),
            Emission = 1f,
        };
        return bar;
    }

    /// <summary>
    /// Groan clips are shared by all enemies, so the pitch, also used for the hit sound, is what
    /// tells their voices apart.
    /// </summary>
    private static void Voice(GameObject root, float pitch, float h)
    {
        var voice = root.CreateChild("Voice");
        voice.Transform.LocalPosition = new Vector3(0f, h * 0.9f, 0f);
        var source = voice.AddComponent<AudioSource>();
        source.Pitch = pitch;
        source.SpatialBlend = 1f;
        source.Volume = 0.5f;
        var sounds = voice.AddComponent<ZombieSounds>();
        sounds.ZombieSound1 = CombatSounds.Groan(1);
        sounds.ZombieSound2 = CombatSounds.Groan(2);
        sounds.ZombieSound3 = CombatSounds.Groan(3);
        sounds.ZombieSound4 = CombatSounds.Groan(4);
        sounds.ZombieSound5 = CombatSounds.Groan(5);
    }
}
