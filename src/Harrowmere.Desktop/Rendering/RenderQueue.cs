using System.Numerics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// The frame's instances sorted into one batch per shape, detail level and pass. However many objects a scene holds, a frame
/// needs at most one draw call per batch, so the number of calls stays flat as the battle grows.
/// </summary>
public sealed class RenderQueue
{
    public static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    public static readonly int PassCount = Enum.GetValues<RenderPass>().Length;

    /// <summary>Beyond this distance from the camera, round shapes use their coarse mesh.</summary>
    public const float FarDistance = 22f;

    private readonly RenderBatch[] _batches;

    /// <summary>
    /// Bursts of opaque blood whose drops the spray shader works out on the graphics card: one instance per burst,
    /// drawn as <see cref="ParticleSynth.SprayDrops"/> specks (see <see cref="ParticleSynth.QueueSpray"/>).
    /// </summary>
    public RenderBatch Sprays { get; } = new(PrimitiveShape.Sphere, RenderPass.Opaque, false, specks: true);

    public RenderQueue()
    {
        // After the shapes' batches, one batch of specks per pass.
        _batches = new RenderBatch[ShapeCount * PassCount * 2 + PassCount];
        for (int pass = 0; pass < PassCount; pass++)
        {
            for (int far = 0; far < 2; far++)
            {
                for (int shape = 0; shape < ShapeCount; shape++)
                    _batches[Index((PrimitiveShape)shape, (RenderPass)pass, far == 1)] = new RenderBatch((PrimitiveShape)shape, (RenderPass)pass, far == 1);
            }
            _batches[ShapeCount * PassCount * 2 + pass] = new RenderBatch(PrimitiveShape.Sphere, (RenderPass)pass, false, specks: true);
        }
    }

    private static int Index(PrimitiveShape shape, RenderPass pass, bool far) => ((int)pass * 2 + (far ? 1 : 0)) * ShapeCount + (int)shape;

    /// <summary>All batches, the shapes' ones by pass (opaque, transparent, overlay), then the specks' ones; empty ones included.</summary>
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
        Sprays.Clear();
    }

    public RenderBatch Get(PrimitiveShape shape, RenderPass pass, bool far = false) => _batches[Index(shape, pass, far)];

    /// <summary>
    /// The round specks of one pass, such as drops of blood: a few pixels on screen at any distance, so a light mesh
    /// shows them as well as a sphere's.
    /// </summary>
    public RenderBatch Specks(RenderPass pass) => _batches[ShapeCount * PassCount * 2 + (int)pass];

    /// <summary>Queues one instance; a see-through colour goes to the transparent pass unless it is an overlay.</summary>
    public void Add(PrimitiveShape shape, bool overlay, Matrix4x4 model, Color color, float emission, float bar, float depth)
    {
        var pass = overlay ? RenderPass.Overlay : color.A < 0.995f ? RenderPass.Transparent : RenderPass.Opaque;
        InstancePacking.Pack(ref model, color, emission, bar);
        // Transparent things stay in one batch per shape, so that they can be sorted back to front together.
        bool far = pass != RenderPass.Transparent && depth > FarDistance && HasCoarseMesh(shape);
        Get(shape, pass, far).Add(model, depth);
    }

    /// <summary>Round shapes have a coarser mesh for far instances.</summary>
    public static bool HasCoarseMesh(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone;

    public void SortTransparent()
    {
        for (int shape = 0; shape < ShapeCount; shape++)
        {
            Get((PrimitiveShape)shape, RenderPass.Transparent).SortBackToFront();
            Get((PrimitiveShape)shape, RenderPass.Overlay).SortBackToFront();
            Get((PrimitiveShape)shape, RenderPass.Overlay, true).SortBackToFront();
        }
        Specks(RenderPass.Transparent).SortBackToFront();
        Specks(RenderPass.Overlay).SortBackToFront();
    }
}
