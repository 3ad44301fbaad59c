/*
 * Reduces an animator's parameters to one value by fixed precedence: a non-zero weapon type makes
 * a soldier and leaves the enemy fields zero or false; otherwise a death suppresses melee.
 */
using Harrowmere.Engine.Animation;

namespace Harrowmere.Desktop.Rendering;

/// <summary>A figure's animation parameters, read once a frame for all its parts.</summary>
public readonly record struct FigureState(
    float PlayTime,
    bool Soldier,
    int Death,
    float DeathProgress,
    int Melee,
    float MeleeTime,
    bool Eat,
    bool Run,
    bool Walk,
    int Hands,
    float HandsTime,
    float HeadTurn,
    float BodyTurn)
{
    /// <summary>
    /// Order matters: index plus one becomes the Melee number that EnemyPart switches on, and the
    /// earliest set name wins.
    /// </summary>
    private static readonly string[] MeleeNames = { FigureParameters.Melee1, FigureParameters.Melee2, FigureParameters.Melee3 };

    public static FigureState Read(Animator a)
    {
        int hands = a.GetInteger(FigureParameters.WeaponType);
        if (hands != 0)
        {
            return new FigureState(a.PlayTime, true, 0, 0f, 0, 0f, false, false, false, hands,
                a.TimeSinceChange(FigureParameters.WeaponType), a.GetFloat(FigureParameters.HeadHorizontal), a.GetFloat(FigureParameters.BodyHorizontal));
        }

        int death = a.GetBool(FigureParameters.Death1) ? 1 : a.GetBool(FigureParameters.Death2) ? 2 : 0;
        // With a 0.6 s fall, 0.3 s since the change gives 0.5; the clamp holds a finished fall at
        // 1.
        float deathProgress = death == 0 ? 0f
            : Math.Clamp(a.TimeSinceChange(death == 1 ? FigureParameters.Death1 : FigureParameters.Death2) / FigurePoser.FallSeconds, 0f, 1f);
        int melee = 0;
        float meleeTime = 0f;
        for (int i = 0; i < MeleeNames.Length && death == 0; i++)
        {
            if (!a.GetBool(MeleeNames[i])) continue;
            melee = i + 1;
            meleeTime = a.TimeSinceChange(MeleeNames[i]);
            break;
        }
        // Eat, Run and Walk may be true together or during a death or swing; EnemyPart's order of
        // tests decides which shows.
        return new FigureState(a.PlayTime, false, death, deathProgress, melee, meleeTime,
            a.GetBool(FigureParameters.Eat), a.GetBool(FigureParameters.Run), a.GetBool(FigureParameters.Walk), 0, 0f, 0f, 0f);
    }
}
