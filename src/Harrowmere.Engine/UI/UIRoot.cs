using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Marks the interface root: its children are placed in design pixels from the top-left corner of the
/// 1280 x 720 design space. The root moves its object far from the battlefield in world space, so that
/// the interface's colliders never meet world objects or camera rays.
/// </summary>
public sealed class UIRoot : Behaviour
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 720f;

    /// <summary>Where the interface lives in world space, out of reach of the game's rays and triggers.</summary>
    public static readonly Vector3 WorldPlacement = new(0f, 0f, -100000f);

    protected override void Awake()
    {
        if (Transform.Parent == null) Transform.Position = WorldPlacement;
    }
}
