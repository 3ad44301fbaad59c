using System.Numerics;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Figures' animation parameters, read once a frame and kept between frames: while an animator's parameters stay
/// as they were and its pose depends on nothing but its clock (walking, running, eating, standing), only the
/// clock is taken again, without looking each parameter up. Figures not read for a while are forgotten.
/// </summary>
public sealed class FigureStateCache
{
    private const int SweepFrames = 120, KeepFrames = 60;

    // Past this many bytes the key table is not asked for whole ahead of a round of look-ups.
    private const int MostBytesAhead = 16 * 1024;

    private struct Key
    {
        public Animator Animator;
        public int Version;

        // The figure stood upright (or was the soldier) when its parameters were read at that version.
        public bool Upright;
    }

    private struct Entry
    {
        public FigureState State;
        public long Frame;
    }

    // Open addressing over a table of a power of two, kept at most half full: a look-up reads one key or a few side
    // by side. The keys lie apart from the states, so the small table that blood on figures looks at every frame
    // takes few cache lines and can be asked for ahead as a whole.
    private Key[] _keys = new Key[64];
    private Entry[] _entries = new Entry[64];
    private int _shift = 32 - 6;
    private int _count;
    private long _frame;

    // The tables the figures were laid out in before, kept for the next time they are laid out again.
    private Key[] _spareKeys = new Key[64];
    private Entry[] _spareEntries = new Entry[64];

    /// <summary>Starts a frame: each figure is read again once in it.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepFrames == 0) DropStale();
    }

    /// <summary>Asks for the figures' keys ahead of a round of <see cref="RootTurn"/> calls, while the table is small.</summary>
    public void AskAhead()
    {
        if (_count == 0 || _keys.Length * Unsafe.SizeOf<Key>() > MostBytesAhead) return;
        MemoryHints.Prefetch(_keys, (_keys.Length * Unsafe.SizeOf<Key>() + 63) / 64 + 1);
    }

    public FigureState Read(Animator animator)
    {
        int at = Find(animator);
        bool known = at >= 0;
        if (!known) at = Add(~at, animator);
        ref var key = ref _keys[at];
        ref var entry = ref _entries[at];
        if (known && entry.Frame == _frame) return entry.State;
        entry.Frame = _frame;
        if (known && key.Version == animator.Version && ClockOnly(entry.State))
        {
            entry.State = entry.State with { PlayTime = animator.PlayTime };
            return entry.State;
        }
        entry.State = FigureState.Read(animator);
        key.Version = animator.Version;
        key.Upright = entry.State.Soldier || entry.State.Death == 0;
        return entry.State;
    }

    /// <summary>
    /// The turn of the whole figure about its feet, as <see cref="FigurePoser.RootRotation(in FigureState, out float)"/>
    /// gives it for the figure's state: only a fall turns it, so a figure that stood upright (or was the soldier) at its
    /// parameters' last read needs no read while they stay the same.
    /// </summary>
    public Quaternion RootTurn(Animator animator, out float lift)
    {
        int at = Find(animator);
        if (at >= 0 && _keys[at].Upright && _keys[at].Version == animator.Version)
        {
            lift = 0f;
            return Quaternion.Identity;
        }
        return FigurePoser.RootRotation(Read(animator), out lift);
    }

    /// <summary>True when nothing in the state but the play time moves on while the parameters stay the same.</summary>
    private static bool ClockOnly(in FigureState s) => !s.Soldier && s.Death == 0 && s.Melee == 0;

    /// <summary>Where the animator's key lies, or the complement of the empty place where it would go.</summary>
    private int Find(Animator animator)
    {
        int mask = _keys.Length - 1;
        int at = (int)(((uint)RuntimeHelpers.GetHashCode(animator) * 2654435769u) >> _shift);
        while (true)
        {
            var held = _keys[at].Animator;
            if (held == null) return ~at;
            if (ReferenceEquals(held, animator)) return at;
            at = (at + 1) & mask;
        }
    }

    /// <summary>Takes a new animator in at the empty place <paramref name="at"/> found for it; returns where it went.</summary>
    private int Add(int at, Animator animator)
    {
        if ((_count + 1) * 2 > _keys.Length)
        {
            LayOut(_keys.Length * 2);
            at = ~Find(animator);
        }
        _keys[at] = new Key { Animator = animator };
        _entries[at] = default;
        _count++;
        return at;
    }

    /// <summary>Lays every kept figure out again in a table of <paramref name="size"/> places.</summary>
    private void LayOut(int size)
    {
        var keys = _keys;
        var entries = _entries;
        if (_spareKeys.Length != size)
        {
            _spareKeys = new Key[size];
            _spareEntries = new Entry[size];
        }
        _keys = _spareKeys;
        _entries = _spareEntries;
        _spareKeys = keys;
        _spareEntries = entries;
        _shift = 32 - BitOperations.Log2((uint)size);
        _count = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].Animator == null) continue;
            int at = ~Find(keys[i].Animator);
            _keys[at] = keys[i];
            _entries[at] = entries[i];
            _count++;
        }
        Array.Clear(keys);
    }

    private void DropStale()
    {
        int kept = 0;
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i].Animator == null) continue;
            if (_entries[i].Frame < _frame - KeepFrames) _keys[i] = default;
            else kept++;
        }
        if (kept == _count) return;
        // Taking keys out leaves gaps that later look-ups would stop at: the rest are laid out afresh.
        LayOut(_keys.Length);
    }
}
