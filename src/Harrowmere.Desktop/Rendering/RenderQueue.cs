using System.Numerics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// The frame's instances sorted into one batch per shape and pass. However many objects a scene holds, a frame
/// needs at most one draw call per batch, so the number of calls stays flat as the battle grows.
/// </summary>
public sealed class RenderQueue
{
    public static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    public static readonly int PassCount = Enum.GetValues<RenderPass>().Length;

    private readonly RenderBatch[] _batches;

    public RenderQueue()
    {
        _batches = new RenderBatch[ShapeCount * PassCount];
        for (int pass = 0; pass < PassCount; pass++)
        {
            for (int shape = 0; shape < ShapeCount; shape++)
                _batches[pass * ShapeCount + shape] = new RenderBatch((PrimitiveShape)shape, (RenderPass)pass);
        }
    }

    /// <summary>All batches, opaque ones first, then transparent, then overlay; empty ones included.</summary>
    public IReadOnlyList<RenderBatch> Batches => _batches;

    public int InstanceCount
    {
        get
        {
            int total = 0;
            foreach (var batch in _batches) total += batch.Count;
            return total;
        }
    }

    public int NonEmptyBatchCount
    {
        get
        {
            int count = 0;
            foreach (var batch in _batches) if (batch.Count > 0) count++;
            return count;
        }
    }

    public void Clear()
    {
        foreach (var batch in _batches) batch.Clear();
    }

    public RenderBatch Get(PrimitiveShape shape, RenderPass pass) => _batches[(int)pass * ShapeCount + (int)shape];

    /// <summary>Queues one instance; a see-through colour goes to the transparent pass unless it is an overlay.</summary>
    public void Add(PrimitiveShape shape, bool overlay, Matrix4x4 model, Color color, float emission, float bar, float depth)
    {
        var pass = overlay ? RenderPass.Overlay : color.A < 0.995f ? RenderPass.Transparent : RenderPass.Opaque;
        InstancePacking.Pack(ref model, color, emission, bar);
        Get(shape, pass).Add(model, depth);
    }

    public void SortTransparent()
    {
        for (int shape = 0; shape < ShapeCount; shape++)
        {
            Get((PrimitiveShape)shape, RenderPass.Transparent).SortBackToFront();
            Get((PrimitiveShape)shape, RenderPass.Overlay).SortBackToFront();
        }
    }
}
