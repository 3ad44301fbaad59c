using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>Text placed in the world, facing the camera, <see cref="CharacterSize"/> units tall.</summary>
public sealed class TextMesh : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public float CharacterSize = 0.5f;

    internal override void Attach(GameRuntime runtime) => runtime.Rendering.Add(this);
    internal override void Detach(GameRuntime runtime) => runtime.Rendering.Remove(this);
}
