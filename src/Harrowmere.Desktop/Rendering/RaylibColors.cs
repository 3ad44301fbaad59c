/*
 * Converts engine colours for raylib, putting all four channels, alpha included, through one
 * rounding helper.
 */
using EngineColor = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Desktop.Rendering;

/// <summary>The engine's 0-to-1 colours as raylib's bytes.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping first keeps the cast within a byte: 1.2 gives 255, and 0.5 gives 127.5, rounded to
    /// 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
