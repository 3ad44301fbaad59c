using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// How a mesh looks: a colour and a main texture with an offset. Each renderer owns its material; a clone
/// of an object gets copies, so changing one enemy's health-bar offset leaves the others alone.
/// </summary>
public sealed class Material : ICloneOnInstantiate
{
    private static int s_edits;
    private Color _color = Color.White;
    private string _mainTexture;
    private Vector2 _mainTextureOffset;
    private float _emission;

    public Material() { }

    public Material(Color color) => _color = color;

    /// <summary>
    /// Changes whenever any material anywhere is changed: a renderer that keeps what it drew needs to look
    /// at the materials' own <see cref="Version"/>s only after this moved.
    /// </summary>
    public static int Edits => Volatile.Read(ref s_edits);

    /// <summary>Changes whenever this material's colour, texture, offset or emission is set.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Told of every change to this material, so a renderer that keeps what it drew can redo only what used it.
    /// One watcher at a time; a clone starts without one.
    /// </summary>
    public IMaterialWatcher Watcher { get; set; }

    public Color Color
    {
        get => _color;
        set { _color = value; Edited(); }
    }

    /// <summary>Name of a generated texture, or null for plain colour.</summary>
    public string MainTexture
    {
        get => _mainTexture;
        set { _mainTexture = value; Edited(); }
    }

    /// <summary>Offset of the main texture (the health bar slides its fill with x).</summary>
    public Vector2 MainTextureOffset
    {
        get => _mainTextureOffset;
        set { _mainTextureOffset = value; Edited(); }
    }

    /// <summary>Light from inside (0 lit normally, 1 shows its colour whatever the light).</summary>
    public float Emission
    {
        get => _emission;
        set { _emission = value; Edited(); }
    }

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.Watcher = null;
        return copy;
    }

    object ICloneOnInstantiate.CloneForInstance(CloneMap map) => Clone();

    private void Edited()
    {
        Version++;
        Interlocked.Increment(ref s_edits);
        Watcher?.MaterialEdited(this);
    }
}
