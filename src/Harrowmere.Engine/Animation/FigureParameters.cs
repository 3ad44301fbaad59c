namespace Harrowmere.Engine.Animation;

/// <summary>
/// The animator parameters a figure's pose is read from: behaviours set them, and a renderer poses the figure by
/// them. Enemies walk, run, eat, swing three ways and fall two ways; a figure with a weapon type is the soldier,
/// who turns his head and body.
/// </summary>
public static class FigureParameters
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Eat = "Eat";
    public const string Melee1 = "Melee_01";
    public const string Melee2 = "Melee_02";
    public const string Melee3 = "Melee_03";
    public const string Death1 = "Death_01";
    public const string Death2 = "Death_02";

    /// <summary>How the soldier holds his weapon; not 0 only on the soldier.</summary>
    public const string WeaponType = "WeaponType_int";

    public const string HeadHorizontal = "Head_Horizontal_f";
    public const string BodyHorizontal = "Body_Horizontal_f";
}
