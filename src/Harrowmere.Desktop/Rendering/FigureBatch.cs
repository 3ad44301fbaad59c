using System.Runtime.InteropServices;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Every figure part of one shape in one pass, as instances for the figure shader. A figure's instances are
/// written when it is built and taken out when it changes or goes (the last instance fills the gap), so a hit or a
/// death rewrites a few instances, not the batch; the range written since the graphics side last took it is kept.
/// </summary>
public sealed class FigureBatch
{
    private float[] _data = new float[FigureLayout.InstanceFloats * 64];
    private FigureSlot[] _owners = new FigureSlot[64];
    private int[] _ownerParts = new int[64];
    private readonly float[] _scratch = new float[FigureLayout.InstanceFloats];

    // The instances written since the last upload, while few enough to be sent one by one: a death takes out
    // instances in the middle and fills them from the end, and the batch between them is unchanged.
    private const int MostTouched = 64;
    private readonly int[] _touched = new int[MostTouched];
    private int _touchedCount;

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

    /// <summary>Changes whenever an instance is written, moved or taken out, so the graphics side knows to upload.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Changes whenever an instance is added, moved, taken out or given to another figure record, not when only its
    /// data is written again: what depends on which figure each instance belongs to looks at this.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The version at the last <see cref="MarkClean"/>: since then only instances in the dirty range changed.</summary>
    public int CleanVersion { get; private set; } = int.MinValue;

    /// <summary>First instance written since the last <see cref="MarkClean"/>.</summary>
    public int DirtyStart { get; private set; } = int.MaxValue;

    /// <summary>One past the last instance written since the last <see cref="MarkClean"/>.</summary>
    public int DirtyEnd { get; private set; }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _owners[i] = null;
        Count = 0;
        Version++;
        LayoutVersion++;
        // A cleared batch is uploaded whole.
        CleanVersion = int.MinValue;
    }

    /// <summary>Appends a part of the figure at record <paramref name="figure"/>; returns where it went.</summary>
    public int Add(in FigurePart part, int figure, FigureSlot owner, int partIndex)
    {
        if (Count == _owners.Length)
        {
            Array.Resize(ref _owners, Count * 2);
            Array.Resize(ref _ownerParts, Count * 2);
        }
        if ((Count + 1) * FigureLayout.InstanceFloats > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        int at = Count++;
        part.Write(_data, at * FigureLayout.InstanceFloats, figure);
        _owners[at] = owner;
        _ownerParts[at] = partIndex;
        LayoutVersion++;
        Touched(at);
        return at;
    }

    /// <summary>Writes the instance at <paramref name="at"/> again for its figure at record <paramref name="figure"/>, if its data changed.</summary>
    public void Rewrite(int at, in FigurePart part, int figure)
    {
        part.Write(_scratch, 0, figure);
        var now = _scratch.AsSpan();
        var held = _data.AsSpan(at * FigureLayout.InstanceFloats, FigureLayout.InstanceFloats);
        // Compared bit for bit: a value that stayed the same keeps its upload away.
        if (MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(held))) return;
        now.CopyTo(held);
        Touched(at);
    }

    /// <summary>Takes out the instance at <paramref name="at"/>; the last one moves into its place and its owner is told.</summary>
    public void RemoveAt(int at)
    {
        LayoutVersion++;
        int last = --Count;
        if (at != last)
        {
            Array.Copy(_data, last * FigureLayout.InstanceFloats, _data, at * FigureLayout.InstanceFloats, FigureLayout.InstanceFloats);
            var moved = _owners[last];
            int part = _ownerParts[last];
            _owners[at] = moved;
            _ownerParts[at] = part;
            moved.MovedInstance(part, at);
            Touched(at);
        }
        else
        {
            Version++;
        }
        _owners[last] = null;
    }

    /// <summary>Points the instance at <paramref name="at"/> to another figure record.</summary>
    public void SetFigure(int at, int figure)
    {
        _data[at * FigureLayout.InstanceFloats + FigurePart.FigureAt] = figure;
        LayoutVersion++;
        Touched(at);
    }

    /// <summary>The graphics side took every change so far.</summary>
    public void MarkClean()
    {
        CleanVersion = Version;
        DirtyStart = int.MaxValue;
        DirtyEnd = 0;
        _touchedCount = 0;
    }

    /// <summary>
    /// Puts the instances written since the last <see cref="MarkClean"/> and still in use into
    /// <paramref name="runs"/>, as ranges [start, end) in order: one by one while few were written, else the
    /// one range from the first to the last.
    /// </summary>
    public void DirtyRuns(List<(int Start, int End)> runs)
    {
        runs.Clear();
        if (_touchedCount > MostTouched)
        {
            int from = Math.Min(DirtyStart, Count), to = Math.Min(DirtyEnd, Count);
            if (to > from) runs.Add((from, to));
            return;
        }
        Array.Sort(_touched, 0, _touchedCount);
        for (int k = 0; k < _touchedCount; k++)
        {
            int at = _touched[k];
            if (at >= Count) break;
            if (runs.Count > 0 && runs[^1].End >= at) runs[^1] = (runs[^1].Start, Math.Max(runs[^1].End, at + 1));
            else runs.Add((at, at + 1));
        }
    }

    private void Touched(int at)
    {
        Version++;
        if (_touchedCount < MostTouched) _touched[_touchedCount] = at;
        // Past the list's room only the dirty range is known.
        if (_touchedCount <= MostTouched) _touchedCount++;
        if (at < DirtyStart) DirtyStart = at;
        if (at + 1 > DirtyEnd) DirtyEnd = at + 1;
    }
}
