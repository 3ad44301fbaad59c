using System.Numerics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>Every instance of one shape and detail level in one pass: drawn with a single instanced call.</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[64];
    private float[] _sortKeys = new float[64];

    public RenderBatch(PrimitiveShape shape, RenderPass pass, bool far, bool specks = false)
    {
        Shape = shape;
        Pass = pass;
        Far = far;
        Specks = specks;
    }

    public PrimitiveShape Shape { get; }

    /// <summary>Drawn with the shape's coarser mesh, for instances far from the camera.</summary>
    public bool Far { get; }
    public RenderPass Pass { get; }

    /// <summary>Holds specks a few pixels wide, drawn with <see cref="PrimitiveMeshBuilder.Speck"/> whatever their distance.</summary>
    public bool Specks { get; }
    public int Count { get; private set; }

    /// <summary>The packed instance matrices; the first <see cref="Count"/> are in use.</summary>
    public Matrix4x4[] Transforms => _transforms;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 packed, float depth)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _sortKeys, Count * 2);
        }
        _transforms[Count] = packed;
        // Negated so that an ascending sort puts the farthest first.
        _sortKeys[Count] = -depth;
        Count++;
    }

    /// <summary>Orders the instances from the farthest to the nearest, as blending needs.</summary>
    public void SortBackToFront()
    {
        if (Count > 1) Array.Sort(_sortKeys, _transforms, 0, Count);
    }
}
