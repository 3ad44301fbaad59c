namespace Harrowmere.Engine.Core;

/// <summary>
/// The behaviours that have one kind of step (the frame step or the physics step), in the order they joined,
/// with two flat rows of flags beside them: whether each one is due its step now (started, enabled, on a live
/// object, not resting) and whether its object is gone. A pass reads the flags and visits only the behaviours
/// that are due, and a sweep drops the gone ones without visiting the rest: in a crowd of thousands, most
/// behaviours would otherwise be read every frame only to be passed over.
/// <para>A sweep moves every behaviour after the first gone one and tells each its new slot, which in a crowd of
/// tens of thousands is a visit to each; so it runs a share at a time, frame after frame, keeping the order. The
/// slots it has emptied and not filled yet hold no behaviour and are never due.</para>
/// </summary>
internal sealed class UpdateList
{
    private readonly bool _frameStep;
    private Behaviour[] _items = new Behaviour[64];
    private bool[] _due = new bool[64];
    private bool[] _gone = new bool[64];
    private int _count;

    // A sweep under way: the next slot it looks at, and the next slot it fills (-1 when none is under way).
    private int _sweepFrom = -1, _sweepTo;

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

    // How far ahead a pass asks for behaviours, and how many cache lines of each.
    private const int LookAhead = 8, Lines = 2;

    /// <summary>Asks for the behaviour a few slots after <paramref name="slot"/>, due or not, ahead of its turn.</summary>
    public void FetchAhead(int slot)
    {
        int ahead = slot + LookAhead;
        if (ahead < _count) MemoryHints.Prefetch(_items[ahead], Lines);
    }

    /// <summary>Starts dropping the behaviours whose objects are gone (see <see cref="SweepStep"/>), unless a sweep is under way.</summary>
    public void BeginSweep()
    {
        if (_sweepFrom >= 0) return;
        _sweepFrom = 0;
        _sweepTo = 0;
    }

    /// <summary>Carries a sweep on, visiting at most <paramref name="moves"/> behaviours; the order of the others is kept.</summary>
    public void SweepStep(int moves)
    {
        if (_sweepFrom < 0) return;
        // Behaviours that join meanwhile come at the end and are swept along.
        while (_sweepFrom < _count)
        {
            int i = _sweepFrom;
            var b = _items[i];
            if (b == null || _gone[i])
            {
                // Letting a gone one know it left is a visit too.
                if (b != null)
                {
                    if (moves-- <= 0) return;
                    SetSlot(b, -1);
                }
                Empty(i);
                _sweepFrom++;
                continue;
            }
            if (_sweepTo != i)
            {
                if (moves-- <= 0) return;
                _items[_sweepTo] = b;
                _due[_sweepTo] = _due[i];
                SetSlot(b, _sweepTo);
                Empty(i);
            }
            _sweepTo++;
            _sweepFrom++;
        }
        _count = _sweepTo;
        _sweepFrom = -1;
    }

    /// <summary>Drops every gone behaviour at once, finishing a sweep under way first.</summary>
    public void SweepNow()
    {
        SweepStep(int.MaxValue);
        BeginSweep();
        SweepStep(int.MaxValue);
    }

    private void Empty(int slot)
    {
        _items[slot] = null;
        _due[slot] = false;
        _gone[slot] = false;
    }

    private void SetSlot(Behaviour b, int slot)
    {
        if (_frameStep) b.UpdateSlot = slot;
        else b.FixedUpdateSlot = slot;
    }
}
