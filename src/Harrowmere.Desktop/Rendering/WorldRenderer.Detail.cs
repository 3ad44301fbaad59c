using Harrowmere.Engine.Rendering;
using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    /// <summary>Beyond this depth a far figure's round parts take the distant meshes: they are a few pixels across there.</summary>
    public const float DistantDepth = 40f;

    private const int NearLevel = 0, FarLevel = 1, DistantLevel = 2, Levels = 3;
    private const byte Distant = 3;

    /// <summary>For each figure batch and detail level, the pose slots its mesh draws this frame.</summary>
    private readonly SlotList[] _slotLists = new SlotList[RenderQueue.ShapeCount * RenderQueue.PassCount * Levels];
    /// <summary>Figures' shadows, near and far: drawn as the top of their squashed cylinder.</summary>
    private readonly SlotList[] _shadowLists = new SlotList[2];
    private readonly Mesh[] _distantMeshes = new Mesh[RenderQueue.ShapeCount];
    private readonly Mesh[] _shadowMeshes = new Mesh[2];
    private byte[] _figureDetail = new byte[256];
    private int _detailFigures = -1;
    /// <summary>Each batch's version and first pose slot when its instances were last sorted: unchanged, the lists stand.</summary>
    private readonly int[] _sortedVersions = new int[RenderQueue.ShapeCount * RenderQueue.PassCount];
    private readonly int[] _sortedBases = new int[RenderQueue.ShapeCount * RenderQueue.PassCount];
    /// <summary>
    /// For each figure batch, its instances' figures (twice the index, plus one for a shadow), kept as the instances
    /// are uploaded, so that sorting them reads a few bytes each instead of the whole instance.
    /// </summary>
    private readonly int[][] _instanceFigures = new int[RenderQueue.ShapeCount * RenderQueue.PassCount][];

    private void LoadDetail()
    {
        for (int i = 0; i < _slotLists.Length; i++) _slotLists[i] = new SlotList();
        for (int i = 0; i < _shadowLists.Length; i++)
        {
            _shadowLists[i] = new SlotList();
            _shadowMeshes[i] = Upload(PrimitiveMeshBuilder.CylinderTop(far: i == 1));
        }
        for (int i = 0; i < _instanceFigures.Length; i++) _instanceFigures[i] = new int[64];
        for (int i = 0; i < _distantMeshes.Length; i++) _distantMeshes[i] = Upload(PrimitiveMeshBuilder.BuildDistant((PrimitiveShape)i));
    }

    /// <summary>
    /// Sorts every part instance by its figure's detail level: near figures' parts go to the fine mesh, far ones' to
    /// the coarse mesh and distant ones' to the distant mesh (the shapes that have them), hidden ones nowhere. Each
    /// mesh then shades only the corners it shows.
    /// </summary>
    private void SortByDetail(in ViewSetup view)
    {
        var figures = Collector.Figures;
        int count = figures.FigureCount;
        if (_figureDetail.Length < count) Array.Resize(ref _figureDetail, Math.Max(count, _figureDetail.Length * 2));
        var records = figures.FigureData;
        // A figure that came or went wrote or took out instances of its own, and the figure that took its record was
        // renumbered: the batches they touched are sorted again for that. Only a known figure's new detail level
        // sorts every batch.
        bool detailChanged = _detailFigures < 0;
        int known = Math.Min(count, _detailFigures);
        _detailFigures = count;
        for (int f = 0; f < count; f++)
        {
            int at = f * FigureLayout.FigureFloats;
            FigureLayout.Decode(records[at + FigureLayout.CodeAt], out _, out _, out int lod);
            if (lod == (int)FigureLayout.Far && view.Depth(new System.Numerics.Vector3(records[at], records[at + 1], records[at + 2])) > DistantDepth) lod = Distant;
            if (_figureDetail[f] == lod) continue;
            _figureDetail[f] = (byte)lod;
            if (f < known) detailChanged = true;
        }

        var batches = figures.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            // A health bar written again leaves every instance with its figure: only a changed layout sorts again.
            if (!detailChanged && batch.LayoutVersion == _sortedVersions[i] && _poseBases[i] == _sortedBases[i]) continue;
            _sortedVersions[i] = batch.LayoutVersion;
            _sortedBases[i] = _poseBases[i];
            bool shadows = batch.Pass == RenderPass.Transparent && batch.Shape == PrimitiveShape.Cylinder;
            if (shadows) foreach (var list in _shadowLists) list.Clear();
            for (int level = 0; level < Levels; level++) _slotLists[i * Levels + level].Clear();
            bool coarse = batch.Pass != RenderPass.Transparent && RenderQueue.HasCoarseMesh(batch.Shape);
            var owners = _instanceFigures[i];
            int slot = _poseBases[i];
            for (int k = 0; k < batch.Count; k++, slot++)
            {
                int owner = owners[k];
                int lod = _figureDetail[owner >> 1];
                if (lod == (int)FigureLayout.Hidden) continue;
                if ((owner & 1) != 0) _shadowLists[lod == (int)FigureLayout.Near ? 0 : 1].Add(slot);
                else if (!coarse || lod == (int)FigureLayout.Near) _slotLists[i * Levels + NearLevel].Add(slot);
                else _slotLists[i * Levels + (lod == Distant ? DistantLevel : FarLevel)].Add(slot);
            }
            for (int level = 0; level < Levels; level++) _slotLists[i * Levels + level].Upload();
            if (shadows) foreach (var list in _shadowLists) list.Upload();
        }
    }

    /// <summary>Notes the figures of instances <paramref name="first"/> to <paramref name="end"/> of a batch just uploaded.</summary>
    private void NoteFigures(int index, FigureBatch batch, int first, int end)
    {
        ref var owners = ref _instanceFigures[index];
        if (owners.Length < batch.Count) Array.Resize(ref owners, Math.Max(batch.Count, owners.Length * 2));
        bool shadows = batch.Pass == RenderPass.Transparent && batch.Shape == PrimitiveShape.Cylinder;
        var data = batch.Data;
        for (int k = first; k < end; k++)
        {
            int at = k * FigureLayout.InstanceFloats;
            int figure = (int)(data[at + FigurePart.FigureAt] + 0.5f);
            bool shadow = shadows && (int)(data[at + FigurePart.CodeAt] + 0.5f) == FigureLayout.ShadowPart;
            owners[k] = figure * 2 + (shadow ? 1 : 0);
        }
    }

    /// <summary>Draws one figure batch's instances, each detail level with its own mesh, and the shadows with theirs.</summary>
    private void DrawDetailLevels(int index, int shape)
    {
        DrawSlots(_slotLists[index * Levels + NearLevel], _meshes[shape]);
        DrawSlots(_slotLists[index * Levels + FarLevel], _meshes[shape + RenderQueue.ShapeCount]);
        DrawSlots(_slotLists[index * Levels + DistantLevel], _distantMeshes[shape]);
        if ((PrimitiveShape)shape != PrimitiveShape.Cylinder || index / RenderQueue.ShapeCount != (int)RenderPass.Transparent) return;
        for (int i = 0; i < _shadowLists.Length; i++) DrawSlots(_shadowLists[i], _shadowMeshes[i]);
    }

    private void DrawSlots(SlotList slots, in Mesh mesh)
    {
        if (slots.Count > 0) Issue(slots.ArrayFor(mesh), mesh, slots.Count);
    }

    /// <summary>A growing list of pose slots and the stream that hands them to the figure shader, one per instance.</summary>
    private sealed class SlotList
    {
        private float[] _slots = new float[256];
        private readonly InstanceStream _stream = new(1, FrameTurns, components: 1);

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Add(int slot)
        {
            if (Count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            _slots[Count] = slot;
            Count++;
        }

        public void Upload()
        {
            if (Count == 0) return;
            fixed (float* data = _slots) _stream.Upload(data, Count * sizeof(float));
        }

        public uint ArrayFor(in Mesh mesh) => _stream.ArrayFor(mesh);

        public void Release() => _stream.Release();
    }

    private void UnloadDetail()
    {
        foreach (var list in _slotLists) list?.Release();
        foreach (var list in _shadowLists) list?.Release();
        foreach (var mesh in _distantMeshes) if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
        foreach (var mesh in _shadowMeshes) if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
    }
}
