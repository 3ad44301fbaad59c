using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>Every figure part of one shape in one pass, as instances for the figure shader; refilled only when figures change.</summary>
public sealed class FigureBatch
{
    private float[] _data = new float[FigureLayout.InstanceFloats * 64];

    public FigureBatch(PrimitiveShape shape, RenderPass pass)
    {
        Shape = shape;
        Pass = pass;
    }

    public PrimitiveShape Shape { get; }
    public RenderPass Pass { get; }
    public int Count { get; private set; }

    /// <summary>The instances, <see cref="FigureLayout.InstanceFloats"/> floats each; the first <see cref="Count"/> are in use.</summary>
    public float[] Data => _data;

    /// <summary>Changes whenever the instances are refilled, so the graphics side knows to upload them.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        Count = 0;
        Version++;
    }

    public void Add(in FigurePart part, int figure)
    {
        if ((Count + 1) * FigureLayout.InstanceFloats > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        part.Write(_data, Count * FigureLayout.InstanceFloats, figure);
        Count++;
    }
}
