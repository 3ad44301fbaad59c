using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Which of each figure batch's instances each of its meshes draws: near figures' parts the fine mesh, far ones' the
/// coarse mesh, distant ones' the distant mesh (the shapes that have them), shadows their near or far top, hidden
/// figures nothing. The lists hold instance numbers within their batch (the shader adds the batch's first pose
/// slot), and they are kept from frame to frame: only the instances noted as changed, and those of figures whose
/// detail level changed, move between them. Order inside a list is free: opaque parts and bars are depth-tested,
/// and every shadow is the same colour, so two shadows blend alike whichever comes first.
/// </summary>
internal sealed class DetailLists
{
    public const int NearList = 0, FarList = 1, DistantList = 2, NearShadows = 3, FarShadows = 4, ListsPerBatch = 5;

    /// <summary>Beyond this depth a far figure's round parts take the distant meshes: they are a few pixels across there.</summary>
    public const float DistantDepth = 40f;

    private const byte Distant = 3;
    private const sbyte Unlisted = -1;

    private readonly BatchLists[] _batches;
    private readonly SlotList[] _lists;
    // Read every frame, so kept flat: a frame where nothing moved reads these and the batches, no list.
    private readonly int[] _sortedCounts;
    private readonly bool[] _noted;
    private readonly bool[] _listChanged;
    private readonly List<int> _changedLists = new();
    private byte[] _figureDetail = new byte[256];
    private int _detailFigures = -1;
    private readonly List<int> _changedFigures = new();

    public DetailLists(int batchCount)
    {
        _batches = new BatchLists[batchCount];
        for (int i = 0; i < batchCount; i++) _batches[i] = new BatchLists();
        _lists = new SlotList[batchCount * ListsPerBatch];
        for (int i = 0; i < _lists.Length; i++) _lists[i] = new SlotList();
        _sortedCounts = new int[batchCount];
        _noted = new bool[batchCount];
        _listChanged = new bool[_lists.Length];
    }

    /// <summary>List <paramref name="list"/> of batch <paramref name="batch"/>: the instances one mesh draws.</summary>
    public SlotList List(int batch, int list) => _lists[batch * ListsPerBatch + list];

    public SlotList ListAt(int index) => _lists[index];

    /// <summary>The lists (as indexes for <see cref="ListAt"/>) written since the last <see cref="Sent"/>.</summary>
    public IReadOnlyList<int> ChangedLists => _changedLists;

    /// <summary>The graphics side took every change so far.</summary>
    public void Sent()
    {
        foreach (int index in _changedLists)
        {
            _lists[index].Sent();
            _listChanged[index] = false;
        }
        _changedLists.Clear();
    }

    /// <summary>Sorts every batch from scratch at the next <see cref="Sort"/>, as after a fresh start.</summary>
    public void Reset() => _detailFigures = -1;

    /// <summary>
    /// Takes the figures of instances <paramref name="first"/> to <paramref name="end"/> of a batch whose data changed
    /// there; with <paramref name="whole"/> the batch was sent whole, and is sorted again from scratch.
    /// </summary>
    public void Note(int index, FigureBatch batch, int first, int end, bool whole)
    {
        var lists = _batches[index];
        lists.Fit(batch.Count);
        bool shadows = HasShadows(batch);
        var data = batch.Data;
        var owners = lists.Owners;
        for (int k = first; k < end; k++)
        {
            int at = k * FigureLayout.InstanceFloats;
            int figure = (int)(data[at + FigurePart.FigureAt] + 0.5f);
            bool shadow = shadows && (int)(data[at + FigurePart.CodeAt] + 0.5f) == FigureLayout.ShadowPart;
            owners[k] = figure * 2 + (shadow ? 1 : 0);
        }
        if (whole) lists.Whole = true;
        else if (end > first) lists.Noted.Add((first, end));
        _noted[index] = true;
    }

    /// <summary>Brings every list up to date with the figures' detail levels this frame and the instances noted since the last sort.</summary>
    public void Sort(FigureBatcher figures, in ViewSetup view)
    {
        int count = figures.FigureCount;
        if (_figureDetail.Length < count) Array.Resize(ref _figureDetail, Math.Max(count, _figureDetail.Length * 2));
        bool fresh = _detailFigures < 0;
        _detailFigures = count;
        _changedFigures.Clear();
        var records = figures.FigureData;
        for (int f = 0; f < count; f++)
        {
            int at = f * FigureLayout.FigureFloats;
            FigureLayout.Decode(records[at + FigureLayout.CodeAt], out _, out _, out int lod);
            if (lod == (int)FigureLayout.Far && view.Depth(new System.Numerics.Vector3(records[at], records[at + 1], records[at + 2])) > DistantDepth) lod = Distant;
            if (_figureDetail[f] == lod) continue;
            _figureDetail[f] = (byte)lod;
            _changedFigures.Add(f);
        }
        // When a good share of the crowd changed level (the view moved), sorting everything again is cheaper than moving each.
        if (_changedFigures.Count * 4 > count) fresh = true;

        var batches = figures.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!fresh && !_noted[i] && _sortedCounts[i] == batch.Count) continue;
            var lists = _batches[i];
            lists.Fit(batch.Count);
            if (fresh || lists.Whole) SortWhole(i, batch);
            else Follow(i, batch);
            lists.Whole = false;
            lists.Noted.Clear();
            _noted[i] = false;
            _sortedCounts[i] = batch.Count;
        }
        if (fresh) return;
        // A figure that changed level moves its instances; one renumbered this frame was noted and is already in place.
        var slots = figures.Slots;
        foreach (int f in _changedFigures)
        {
            var slot = slots[f];
            var parts = slot.Parts;
            for (int p = 0; p < slot.InstanceAt.Count; p++) Place(BatchIndex(parts[p].Shape, parts[p].Pass), slot.InstanceAt[p], batches);
            if (slot.ShadowAt >= 0) Place(BatchIndex(PrimitiveShape.Cylinder, RenderPass.Transparent), slot.ShadowAt, batches);
        }
    }

    private void SortWhole(int index, FigureBatch batch)
    {
        var lists = _batches[index];
        for (int l = 0; l < ListsPerBatch; l++)
        {
            _lists[index * ListsPerBatch + l].Clear();
            Changed(index * ListsPerBatch + l);
        }
        bool coarse = HasCoarse(batch);
        var owners = lists.Owners;
        var listed = lists.Listed;
        var at = lists.At;
        for (int k = 0; k < batch.Count; k++)
        {
            sbyte list = ListOf(owners[k], coarse);
            listed[k] = list;
            if (list != Unlisted) at[k] = _lists[index * ListsPerBatch + list].Add(k);
        }
        for (int k = batch.Count; k < _sortedCounts[index]; k++) listed[k] = Unlisted;
    }

    /// <summary>Takes out the instances past the batch's end and moves the noted ones where their figures now belong.</summary>
    private void Follow(int index, FigureBatch batch)
    {
        var lists = _batches[index];
        for (int k = batch.Count; k < _sortedCounts[index]; k++) Move(index, lists, k, Unlisted);
        bool coarse = HasCoarse(batch);
        foreach (var (first, end) in lists.Noted)
        {
            int to = Math.Min(end, batch.Count);
            for (int k = first; k < to; k++) Move(index, lists, k, ListOf(lists.Owners[k], coarse));
        }
    }

    private void Place(int index, int k, IReadOnlyList<FigureBatch> batches)
    {
        var lists = _batches[index];
        Move(index, lists, k, ListOf(lists.Owners[k], HasCoarse(batches[index])));
    }

    private void Move(int index, BatchLists lists, int k, sbyte list)
    {
        sbyte was = lists.Listed[k];
        if (was == list) return;
        if (was != Unlisted)
        {
            int moved = _lists[index * ListsPerBatch + was].RemoveAt(lists.At[k]);
            if (moved >= 0) lists.At[moved] = lists.At[k];
            Changed(index * ListsPerBatch + was);
        }
        if (list != Unlisted)
        {
            lists.At[k] = _lists[index * ListsPerBatch + list].Add(k);
            Changed(index * ListsPerBatch + list);
        }
        lists.Listed[k] = list;
    }

    private void Changed(int list)
    {
        if (_listChanged[list]) return;
        _listChanged[list] = true;
        _changedLists.Add(list);
    }

    private sbyte ListOf(int owner, bool coarse)
    {
        int lod = _figureDetail[owner >> 1];
        if (lod == (int)FigureLayout.Hidden) return Unlisted;
        if ((owner & 1) != 0) return (sbyte)(lod == (int)FigureLayout.Near ? NearShadows : FarShadows);
        if (!coarse || lod == (int)FigureLayout.Near) return NearList;
        return (sbyte)(lod == Distant ? DistantList : FarList);
    }

    private static int BatchIndex(PrimitiveShape shape, RenderPass pass) => (int)pass * RenderQueue.ShapeCount + (int)shape;

    private static bool HasShadows(FigureBatch batch) => batch.Pass == RenderPass.Transparent && batch.Shape == PrimitiveShape.Cylinder;

    private static bool HasCoarse(FigureBatch batch) => batch.Pass != RenderPass.Transparent && RenderQueue.HasCoarseMesh(batch.Shape);

    /// <summary>What is kept of one batch's instances: their figures, and the list and place each is drawn from.</summary>
    private sealed class BatchLists
    {
        public int[] Owners = new int[64];
        public sbyte[] Listed = NewListed(64);
        public int[] At = new int[64];
        public bool Whole;
        public readonly List<(int First, int End)> Noted = new();

        public void Fit(int count)
        {
            if (count <= Owners.Length) return;
            int size = Math.Max(count, Owners.Length * 2);
            Array.Resize(ref Owners, size);
            Array.Resize(ref At, size);
            int old = Listed.Length;
            Array.Resize(ref Listed, size);
            Array.Fill(Listed, Unlisted, old, size - old);
        }

        private static sbyte[] NewListed(int size)
        {
            var listed = new sbyte[size];
            Array.Fill(listed, Unlisted);
            return listed;
        }
    }
}
