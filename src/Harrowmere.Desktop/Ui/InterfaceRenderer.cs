using Harrowmere.Engine.Core;

namespace Harrowmere.Desktop.Ui;

/// <summary>Draws the widgets of the running scene over the 3D picture, scaled from the 1280 x 720 design space.</summary>
public sealed class InterfaceRenderer
{
    /// <summary>Loads fonts and sprite pictures; call once the window exists.</summary>
    public void Load(GameRuntime runtime) { }

    /// <summary>Draws the interface; call between BeginDrawing and EndDrawing, after the 3D pass.</summary>
    public void Draw(GameRuntime runtime, int windowWidth, int windowHeight) { }

    /// <summary>Frees what <see cref="Load"/> made.</summary>
    public void Unload() { }
}
