namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// A list of instance numbers that one mesh draws, as floats ready for the graphics card. Taking one out moves the
/// last into its place, so a change writes a place or two and the end; the range written since the list was last
/// sent is kept, so that only it goes again.
/// </summary>
internal sealed class SlotList
{
    private float[] _slots = new float[256];
    private int _dirtyStart = int.MaxValue, _dirtyEnd;

    public int Count { get; private set; }

    /// <summary>The instance numbers; the first <see cref="Count"/> are in use.</summary>
    public float[] Slots => _slots;

    public int this[int at] => (int)_slots[at];

    /// <summary>First place written since the last <see cref="Sent"/>, within the list.</summary>
    public int DirtyStart => Math.Min(_dirtyStart, Count);

    /// <summary>One past the last place written since the last <see cref="Sent"/>, within the list.</summary>
    public int DirtyEnd => Math.Min(_dirtyEnd, Count);

    public void Clear()
    {
        Count = 0;
        _dirtyStart = 0;
        _dirtyEnd = int.MaxValue;
    }

    /// <summary>Appends instance <paramref name="instance"/>; returns its place.</summary>
    public int Add(int instance)
    {
        if (Count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        int at = Count++;
        _slots[at] = instance;
        Touched(at);
        return at;
    }

    /// <summary>Takes out the entry at <paramref name="at"/>; returns the instance moved into its place, or -1 if it was the last.</summary>
    public int RemoveAt(int at)
    {
        int last = --Count;
        if (at == last) return -1;
        _slots[at] = _slots[last];
        Touched(at);
        return (int)_slots[at];
    }

    /// <summary>The graphics side took every change so far.</summary>
    public void Sent()
    {
        _dirtyStart = int.MaxValue;
        _dirtyEnd = 0;
    }

    private void Touched(int at)
    {
        if (at < _dirtyStart) _dirtyStart = at;
        if (at + 1 > _dirtyEnd) _dirtyEnd = at + 1;
    }
}
