namespace Harrowmere.Desktop.Ui;

/// <summary>
/// One of the game's pictures: its size in pixels, the border that stays unstretched when it is drawn at
/// another size (0 to stretch the whole picture), and how it is painted.
/// </summary>
internal sealed record SpriteDefinition(string Name, int Width, int Height, int Border, Action<SpriteCanvas> Paint)
{
    /// <summary>Paints the picture into a fresh canvas.</summary>
    public SpriteCanvas Render()
    {
        var canvas = new SpriteCanvas(Width, Height);
        Paint(canvas);
        return canvas;
    }
}
