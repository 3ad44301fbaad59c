using System.Numerics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// One drawn part of a figure, in the figure's own space: the joint it turns about (its pivot, and the torso's when
/// it bends with the torso), its offset from the pivot, its rotation and scale past the joint, and the group the
/// joint hangs in. Also the looks it was built with, so a changed material is noticed.
/// </summary>
public struct FigurePart
{
    /// <summary>Where in an instance the index of its figure's record is written.</summary>
    public const int FigureAt = 3;

    /// <summary>Where in an instance its part's code is written (see <see cref="FigureLayout.ShadowPart"/>).</summary>
    public const int CodeAt = 7;

    public MeshRenderer Renderer;
    public Material Material;
    public int MaterialVersion;
    public PrimitiveShape Shape;
    public RenderPass Pass;
    public int Code;
    public Vector3 Pivot;
    public Vector3 Offset;
    public Vector3 TorsoPivot;
    public Quaternion Rotation;
    public Vector3 Scale;
    public Vector3 GroupPosition;
    public Quaternion GroupRotation;
    public Vector3 GroupScale;
    public Color Color;
    public float Emission;
    public float Bar;

    /// <summary>Writes the part's instance for the figure at <paramref name="figure"/> into eight vec4s.</summary>
    public readonly void Write(float[] data, int at, int figure)
    {
        Put(data, at, Pivot, figure);
        Put(data, at + 4, Offset, Code);
        Put(data, at + 8, TorsoPivot, InstancePacking.PackRgb(Color));
        Put(data, at + 12, Rotation);
        Put(data, at + 16, Scale, Math.Clamp(Color.A, 0f, 1f));
        Put(data, at + 20, GroupPosition, Math.Clamp(Emission, 0f, 1f));
        Put(data, at + 24, GroupRotation);
        Put(data, at + 28, GroupScale, Bar);
    }

    private static void Put(float[] data, int at, Vector3 v, float w)
    {
        data[at] = v.X;
        data[at + 1] = v.Y;
        data[at + 2] = v.Z;
        data[at + 3] = w;
    }

    private static void Put(float[] data, int at, Quaternion q)
    {
        data[at] = q.X;
        data[at + 1] = q.Y;
        data[at + 2] = q.Z;
        data[at + 3] = q.W;
    }
}
