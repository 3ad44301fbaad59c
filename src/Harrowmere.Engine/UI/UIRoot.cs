using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Marks the interface root: everything below it is placed in design pixels from the top-left corner of the
/// 1280 x 720 design space. When it wakes, a root at the top of its hierarchy puts itself below the ground and
/// shrinks to 1/128, so the interface's boxes take a small footprint in the physics world and never meet
/// world objects or the cameras' rays; design positions are unaffected.
/// </summary>
public sealed class UIRoot : Behaviour
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 720f;

    /// <summary>Where the interface lives in world space, out of reach of the game's rays and triggers.</summary>
    public static readonly Vector3 WorldPlacement = new(0f, -64f, 0f);

    /// <summary>World units per design pixel once the root has woken; a power of two, so whole pixels stay exact.</summary>
    public const float WorldScale = 1f / 128f;

    /// <summary>
    /// An overlay root (an advert, a system dialog) draws above every other interface root and takes the pointer
    /// before them, whenever it was made; among overlays the scene's order holds.
    /// </summary>
    public bool Overlay;

    protected override void Awake()
    {
        if (Transform.Parent != null) return;
        Transform.LocalPosition = WorldPlacement;
        Transform.LocalScale = new Vector3(WorldScale, WorldScale, WorldScale);
    }
}
