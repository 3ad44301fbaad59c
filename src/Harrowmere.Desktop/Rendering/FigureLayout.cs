namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// How posed figures reach the figure shader. Each frame every figure writes one record of three texels into a
/// float texture: its root position and play time (the soldier's body turn), its root rotation, and its root scale
/// (even in all directions, or the figure stays with the CPU), its action, detail level and the action's time and
/// head turn. Each part is one instance of eight vec4s that only change when the figure's parts do: where its joint
/// turns and where the part sits from the joint, the group it hangs in, its looks and its figure's index. Once a
/// frame the pose pass turns both into four texels per part in the pose texture (its scaled axes and position, and
/// its looks, a block of 2 x 2), which the figure shader reads for every corner.
/// </summary>
public static class FigureLayout
{
    public const int FigureTexels = 3;
    public const int FigureFloats = FigureTexels * 4;
    public const int FiguresPerRow = 256;
    public const int TextureWidth = FiguresPerRow * FigureTexels;
    public const int InstanceFloats = 32;

    /// <summary>The pose texture: every part instance drawn this frame owns a block of 2 x 2 texels, its axes and position and its looks.</summary>
    public const int PoseTexels = 4;
    public const int PoseBlock = 2;
    public const int PosesPerRow = 256;
    public const int PoseTextureWidth = PosesPerRow * PoseBlock;

    /// <summary>Actions, in the order the poser gives them priority (a death outranks a swing, and so on).</summary>
    public const float Idle = 0f, Walk = 1f, Run = 2f, Eat = 3f, Melee = 4f, Death = 5f, Soldier = 6f;

    /// <summary>Detail levels: not drawn, fine meshes, coarse meshes.</summary>
    public const float Hidden = 0f, Near = 1f, Far = 2f;

    /// <summary>Where the record's fields sit: the action, its variant and the detail level share one float.</summary>
    public const int ScaleAt = 8, CodeAt = 9, TimeAt = 10, HeadAt = 11;

    /// <summary>The action, its variant (swing, fall, hand pose) and the detail level in one float, whole numbers all.</summary>
    public static float Code(float action, float variant, float lod) => action * 100f + variant * 4f + lod;

    public static void Decode(float code, out int action, out int variant, out int lod)
    {
        int c = (int)(code + 0.5f);
        action = c / 100;
        variant = c % 100 / 4;
        lod = c % 4;
    }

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
