namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// How posed figures reach the figure shader. Each frame every figure writes one record of four texels into a
/// float texture: its root position and play time, its root rotation, its root scale and detail level, and its
/// action. Each part is one instance of eight vec4s that only change when the figure's parts do: where its joint
/// turns and where the part sits from the joint, the group it hangs in, its looks and its figure's index.
/// </summary>
public static class FigureLayout
{
    public const int FigureTexels = 4;
    public const int FigureFloats = FigureTexels * 4;
    public const int FiguresPerRow = 256;
    public const int TextureWidth = FiguresPerRow * FigureTexels;
    public const int InstanceFloats = 32;

    /// <summary>Actions, in the order the poser gives them priority (a death outranks a swing, and so on).</summary>
    public const float Idle = 0f, Walk = 1f, Run = 2f, Eat = 3f, Melee = 4f, Death = 5f, Soldier = 6f;

    /// <summary>Detail levels: not drawn, fine meshes, coarse meshes.</summary>
    public const float Hidden = 0f, Near = 1f, Far = 2f;

    /// <summary>Part code of the shadow under a figure; added to a part's code, the head or arm bends with the torso.</summary>
    public const int ShadowPart = 15, CarryTorso = 16;

    /// <summary>Hand poses the soldier's weapon kind maps to (the throw has its own).</summary>
    public const int Throw = 10;

    public static int HandPose(int hands) => hands == Throw ? Throw : ((hands - 1) % 3) switch
    {
        1 => 1,
        2 => 2,
        _ => 0,
    };
}
