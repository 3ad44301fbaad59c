using System.Numerics;

namespace Harrowmere.Engine.UI;

/// <summary>
/// How the 1280 x 720 design space sits in a window: scaled by min(w / 1280, h / 720) with the aspect ratio
/// kept and centred, leaving bars at the sides or at the top and bottom. Anchored widgets may sit in the bars.
/// </summary>
public readonly struct UiViewport
{
    public UiViewport(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        Scale = MathF.Min(ScreenWidth / UIRoot.DesignWidth, ScreenHeight / UIRoot.DesignHeight);
        OffsetX = (ScreenWidth - UIRoot.DesignWidth * Scale) * 0.5f;
        OffsetY = (ScreenHeight - UIRoot.DesignHeight * Scale) * 0.5f;
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; }

    /// <summary>Width of each side bar in window pixels (0 when the bars are at the top and bottom).</summary>
    public float OffsetX { get; }

    /// <summary>Height of the top and bottom bars in window pixels.</summary>
    public float OffsetY { get; }

    public Vector2 ScreenToDesign(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    public Vector2 DesignToScreen(Vector2 design) => new(design.X * Scale + OffsetX, design.Y * Scale + OffsetY);

    /// <summary>The window's edges in design pixels: wider than 0..1280 or taller than 0..720 where there are bars.</summary>
    public float Left => -OffsetX / Scale;
    public float Top => -OffsetY / Scale;
    public float Right => UIRoot.DesignWidth + OffsetX / Scale;
    public float Bottom => UIRoot.DesignHeight + OffsetY / Scale;

    /// <summary>The design point of a window side or corner.</summary>
    public Vector2 AnchorPoint(AnchorSide side)
    {
        float midX = UIRoot.DesignWidth * 0.5f, midY = UIRoot.DesignHeight * 0.5f;
        return side switch
        {
            AnchorSide.TopLeft => new(Left, Top),
            AnchorSide.Top => new(midX, Top),
            AnchorSide.TopRight => new(Right, Top),
            AnchorSide.Left => new(Left, midY),
            AnchorSide.Right => new(Right, midY),
            AnchorSide.BottomLeft => new(Left, Bottom),
            AnchorSide.Bottom => new(midX, Bottom),
            AnchorSide.BottomRight => new(Right, Bottom),
            _ => new(midX, midY),
        };
    }
}
