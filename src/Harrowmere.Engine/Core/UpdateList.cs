namespace Harrowmere.Engine.Core;

/// <summary>
/// The behaviours that have one kind of step (the frame step or the physics step), in the order they joined,
/// with two flat rows of flags beside them: whether each one is due its step now (started, enabled, on a live
/// object, not resting) and whether its object is gone. A pass reads the flags and visits only the behaviours
/// that are due, and a sweep drops the gone ones without visiting the rest: in a crowd of thousands, most
/// behaviours would otherwise be read every frame only to be passed over.
/// </summary>
internal sealed class UpdateList
{
    private readonly bool _frameStep;
    private Behaviour[] _items = new Behaviour[64];
    private bool[] _due = new bool[64];
    private bool[] _gone = new bool[64];
    private int _count;

    /// <param name="frameStep">True for the frame step, which a resting behaviour skips; false for the physics step.</param>
    public UpdateList(bool frameStep) => _frameStep = frameStep;

    public int Count => _count;

    public void Add(Behaviour b)
    {
        if (_count == _items.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _items, size);
            Array.Resize(ref _due, size);
            Array.Resize(ref _gone, size);
        }
        int slot = _count++;
        _items[slot] = b;
        SetSlot(b, slot);
        Refresh(b, slot);
    }

    /// <summary>Takes the behaviour's state again after it changed; the behaviour knows its own slot.</summary>
    public void Refresh(Behaviour b, int slot)
    {
        _due[slot] = b.Started && b.OwnerLive && b.Enabled && !(_frameStep && b.IsResting);
        _gone[slot] = b.OwnerDestroyed;
    }

    /// <summary>The first slot from <paramref name="from"/> up to <paramref name="to"/> whose behaviour is due its step, or -1.</summary>
    public int NextDue(int from, int to)
    {
        if (from >= to) return -1;
        int found = _due.AsSpan(from, to - from).IndexOf(true);
        return found < 0 ? -1 : from + found;
    }

    public Behaviour this[int slot] => _items[slot];

    /// <summary>Drops the behaviours whose objects are gone, keeping the order of the others.</summary>
    public void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_gone[i])
            {
                SetSlot(_items[i], -1);
                continue;
            }
            if (kept != i)
            {
                var b = _items[i];
                _items[kept] = b;
                _due[kept] = _due[i];
                _gone[kept] = false;
                SetSlot(b, kept);
            }
            kept++;
        }
        Array.Clear(_items, kept, _count - kept);
        Array.Clear(_due, kept, _count - kept);
        Array.Clear(_gone, kept, _count - kept);
        _count = kept;
    }

    private void SetSlot(Behaviour b, int slot)
    {
        if (_frameStep) b.UpdateSlot = slot;
        else b.FixedUpdateSlot = slot;
    }
}
