using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Poses jointed figures from their animation parameters. A figure is an object with an <see cref="Animator"/>;
/// its parts are objects below it named as <see cref="FigureParts"/> names them. A limb swings about its top end,
/// the torso and head about their bottom ends (or about the part's origin when the part is an empty with the mesh
/// below it); a head and arms beside the torso bend and turn with it. Enemies walk, run, eat, swing three ways and
/// fall two ways by their <see cref="FigureParameters"/>; a figure whose weapon type is set is the soldier, holding
/// its weapon in that pose and turning head and body. Rotors spin wherever they are.
/// Angles turn about the parent's axes: x to the right (negative swings forward), y up, z forward.
/// </summary>
public static class FigurePoser
{
    /// <summary>Degrees of head or body turn for a turn value of 1.</summary>
    public const float TurnDegrees = 45f;

    /// <summary>Seconds a death fall takes.</summary>
    public const float FallSeconds = 0.6f;

    private const float Deg = MathUtil.Deg2Rad;

    public static BodyPart PartOf(string name) => name switch
    {
        FigureParts.Torso => BodyPart.Torso,
        FigureParts.Head => BodyPart.Head,
        FigureParts.LeftArm => BodyPart.LeftArm,
        FigureParts.RightArm => BodyPart.RightArm,
        FigureParts.LeftLeg => BodyPart.LeftLeg,
        FigureParts.RightLeg => BodyPart.RightLeg,
        FigureParts.Rotor => BodyPart.Rotor,
        FigureParts.TailRotor => BodyPart.TailRotor,
        _ => BodyPart.None,
    };

    /// <summary>Where a part turns, in its own unit mesh space: limbs at the top, torso and head at the bottom.</summary>
    public static float PivotY(BodyPart part) => part switch
    {
        BodyPart.LeftArm or BodyPart.RightArm or BodyPart.LeftLeg or BodyPart.RightLeg => 0.5f,
        BodyPart.Torso or BodyPart.Head => -0.5f,
        _ => 0f,
    };

    public static bool IsSoldier(Animator animator) => animator.GetInteger(FigureParameters.WeaponType) != 0;

    /// <summary>The turn of the whole figure about its feet (its origin): the death falls.</summary>
    public static Quaternion RootRotation(Animator a, out float lift) => RootRotation(FigureState.Read(a), out lift);

    public static Quaternion RootRotation(in FigureState s, out float lift)
    {
        lift = 0f;
        if (s.Soldier || s.Death == 0) return Quaternion.Identity;
        float fall = s.DeathProgress * s.DeathProgress; // gathers speed like a body toppling
        lift = 0.12f * fall;
        return s.Death == 1
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, -88f * Deg * fall)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 88f * Deg * fall);
    }

    /// <summary>The turn of one part about its pivot, in its parent's axes.</summary>
    public static Quaternion PartRotation(Animator a, BodyPart part, float sceneTime) =>
        PartRotation(a == null ? default : FigureState.Read(a), a != null, part, sceneTime);

    /// <summary>The same, from parameters read once for the whole figure.</summary>
    public static Quaternion PartRotation(in FigureState s, bool hasFigure, BodyPart part, float sceneTime)
    {
        switch (part)
        {
            case BodyPart.Rotor: return Quaternion.CreateFromAxisAngle(Vector3.UnitY, sceneTime * 7f * MathF.Tau % MathF.Tau);
            case BodyPart.TailRotor: return Quaternion.CreateFromAxisAngle(Vector3.UnitX, sceneTime * 9f * MathF.Tau % MathF.Tau);
            case BodyPart.None: return Quaternion.Identity;
        }
        if (!hasFigure) return Quaternion.Identity;
        return s.Soldier ? SoldierPart(s, part) : EnemyPart(s, part);
    }

    private static Quaternion EnemyPart(in FigureState s, BodyPart part)
    {
        float t = s.PlayTime;
        bool left = part is BodyPart.LeftArm or BodyPart.LeftLeg;
        float side = left ? 1f : -1f;

        if (s.Death != 0)
        {
            float f = s.DeathProgress;
            return part switch
            {
                BodyPart.LeftArm or BodyPart.RightArm => Pitch(-75f + 60f * f) * Roll(-side * 50f * f),
                BodyPart.LeftLeg or BodyPart.RightLeg => Roll(-side * 12f * f),
                BodyPart.Head => Pitch(20f * f),
                _ => Quaternion.Identity,
            };
        }

        if (s.Melee != 0)
        {
            int swing = s.Melee;
            // A swing every 0.9 s while the parameter holds: raise, strike down, recover.
            float phase = s.MeleeTime % 0.9f / 0.9f;
            float strike = phase < 0.4f ? phase / 0.4f : phase < 0.6f ? 1f - (phase - 0.4f) / 0.2f : 0f;
            float raised = -150f * strike - 40f * (1 - strike);
            return (swing, part) switch
            {
                (1, BodyPart.RightArm) or (2, BodyPart.LeftArm) or (3, BodyPart.LeftArm or BodyPart.RightArm) => Pitch(raised),
                (1, BodyPart.LeftArm) or (2, BodyPart.RightArm) => Pitch(-70f),
                (_, BodyPart.Torso) => Pitch(15f - 25f * strike) * Yaw(swing == 1 ? -15f * strike : swing == 2 ? 15f * strike : 0f),
                (_, BodyPart.LeftLeg) => Pitch(-15f),
                (_, BodyPart.RightLeg) => Pitch(10f),
                _ => Quaternion.Identity,
            };
        }

        if (s.Eat)
        {
            float chew = MathF.Sin(t * 9f);
            return part switch
            {
                BodyPart.Torso => Pitch(40f + 4f * chew),
                BodyPart.Head => Pitch(15f + 8f * chew),
                BodyPart.LeftArm or BodyPart.RightArm => Pitch(-35f + 10f * chew * side),
                BodyPart.LeftLeg or BodyPart.RightLeg => Pitch(-20f),
                _ => Quaternion.Identity,
            };
        }

        float rate = s.Run ? 2.4f : s.Walk ? 1.3f : 0.35f;
        float reach = s.Run ? 45f : s.Walk ? 28f : 2f;
        float stride = MathF.Sin(t * rate * MathF.Tau);
        return part switch
        {
            BodyPart.LeftLeg or BodyPart.RightLeg => Pitch(-side * reach * stride),
            // Zombies reach forward with both arms and sway them out of step with the legs.
            BodyPart.LeftArm or BodyPart.RightArm => Pitch(-80f + side * reach * 0.4f * stride),
            BodyPart.Torso => Pitch((s.Run ? 18f : 6f) + 2f * MathF.Abs(stride)) * Roll(3f * stride),
            BodyPart.Head => Roll(8f * MathF.Sin(t * 0.7f)) * Pitch(-5f),
            _ => Quaternion.Identity,
        };
    }

    private static Quaternion SoldierPart(in FigureState s, BodyPart part)
    {
        float head = s.HeadTurn * TurnDegrees;
        float body = s.BodyTurn * TurnDegrees;
        if (s.Hands == 10)
        {
            // The throw: swing the arm back and up, then over the top and forward.
            float p = Math.Clamp(s.HandsTime / 0.8f, 0f, 1f);
            float arm = p < 0.5f ? 150f * (p / 0.5f) : 150f + 120f * ((p - 0.5f) / 0.5f);
            return part switch
            {
                BodyPart.RightArm => Pitch(arm),
                BodyPart.LeftArm => Pitch(-60f),
                BodyPart.Torso => Pitch(-8f + 20f * p),
                _ => Quaternion.Identity,
            };
        }
        // Hand poses: 1 a rifle at the shoulder, 2 a pistol in one hand, 3 a heavy weapon held low.
        (float right, float leftPitch, float leftIn) = ((s.Hands - 1) % 3) switch
        {
            1 => (-90f, -10f, 0f),
            2 => (-60f, -60f, 30f),
            _ => (-85f, -75f, 35f),
        };
        return part switch
        {
            BodyPart.Torso => Yaw(body),
            BodyPart.Head => Yaw(head - body),
            // Head and arms also turn with the torso (the renderer carries the torso's turn over to them).
            BodyPart.RightArm => Pitch(right),
            BodyPart.LeftArm => Pitch(leftPitch) * Yaw(leftIn),
            _ => Quaternion.Identity,
        };
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg);
    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);
}
