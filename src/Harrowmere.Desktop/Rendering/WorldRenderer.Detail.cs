using Harrowmere.Engine.Rendering;
using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    /// <summary>For each figure batch, the pose slots its fine and its coarse mesh draw this frame.</summary>
    private readonly SlotList[] _nearSlots = new SlotList[RenderQueue.ShapeCount * RenderQueue.PassCount];
    private readonly SlotList[] _farSlots = new SlotList[RenderQueue.ShapeCount * RenderQueue.PassCount];
    private byte[] _figureDetail = new byte[256];

    private void LoadDetail()
    {
        for (int i = 0; i < _nearSlots.Length; i++)
        {
            _nearSlots[i] = new SlotList();
            _farSlots[i] = new SlotList();
        }
    }

    /// <summary>
    /// Sorts every part instance by its figure's detail level: near figures' parts go to the fine mesh, far ones' to
    /// the coarse mesh (the shapes that have one), hidden ones nowhere. Each mesh then shades only the corners it shows.
    /// </summary>
    private void SortByDetail()
    {
        var figures = Collector.Figures;
        int count = figures.FigureCount;
        if (_figureDetail.Length < count) _figureDetail = new byte[Math.Max(count, _figureDetail.Length * 2)];
        var records = figures.FigureData;
        for (int f = 0; f < count; f++)
        {
            FigureLayout.Decode(records[f * FigureLayout.FigureFloats + FigureLayout.CodeAt], out _, out _, out int lod);
            _figureDetail[f] = (byte)lod;
        }

        var batches = figures.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var near = _nearSlots[i];
            var far = _farSlots[i];
            near.Clear();
            far.Clear();
            if (batch.Count == 0) continue;
            bool coarse = batch.Pass != RenderPass.Transparent && RenderQueue.HasCoarseMesh(batch.Shape);
            var data = batch.Data;
            int slot = _poseBases[i];
            for (int k = 0; k < batch.Count; k++, slot++)
            {
                int figure = (int)(data[k * FigureLayout.InstanceFloats + FigurePart.FigureAt] + 0.5f);
                float lod = _figureDetail[figure];
                if (lod == FigureLayout.Hidden) continue;
                if (coarse && lod == FigureLayout.Far) far.Add(slot);
                else near.Add(slot);
            }
            near.Upload();
            far.Upload();
        }
    }

    /// <summary>A growing list of pose slots and the stream that hands them to the figure shader, one per instance.</summary>
    private sealed class SlotList
    {
        private float[] _slots = new float[4 * 256];
        private readonly InstanceStream _stream = new(1, FrameTurns);

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Add(int slot)
        {
            if ((Count + 1) * 4 > _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            _slots[Count * 4] = slot;
            Count++;
        }

        public void Upload()
        {
            if (Count == 0) return;
            fixed (float* data = _slots) _stream.Upload(data, Count * 16);
        }

        public uint ArrayFor(in Mesh mesh) => _stream.ArrayFor(mesh);

        public void Release() => _stream.Release();
    }

    private void UnloadDetail()
    {
        foreach (var list in _nearSlots) list?.Release();
        foreach (var list in _farSlots) list?.Release();
    }
}
