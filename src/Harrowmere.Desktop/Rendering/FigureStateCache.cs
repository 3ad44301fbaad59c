using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Harrowmere.Engine.Animation;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Figures' animation parameters, read once a frame and kept between frames: while an animator's parameters stay
/// as they were and its pose depends on nothing but its clock (walking, running, eating, standing), only the
/// clock is taken again, without looking each parameter up. Figures not read for a while are forgotten.
/// </summary>
public sealed class FigureStateCache
{
    private const int SweepFrames = 120, KeepFrames = 60;

    private struct Entry
    {
        public FigureState State;
        public int Version;
        public long Frame;
    }

    private readonly Dictionary<Animator, Entry> _entries = new();
    private readonly List<Animator> _stale = new();
    private long _frame;

    /// <summary>Starts a frame: each figure is read again once in it.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepFrames == 0) DropStale();
    }

    public FigureState Read(Animator animator)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, animator, out bool known);
        if (known && entry.Frame == _frame) return entry.State;
        entry.Frame = _frame;
        if (known && entry.Version == animator.Version && ClockOnly(entry.State))
        {
            entry.State = entry.State with { PlayTime = animator.PlayTime };
            return entry.State;
        }
        entry.State = FigureState.Read(animator);
        entry.Version = animator.Version;
        return entry.State;
    }

    /// <summary>
    /// The turn of the whole figure about its feet, as <see cref="FigurePoser.RootRotation(in FigureState, out float)"/>
    /// gives it for the figure's state: only a fall turns it, so a figure that stood upright (or was the soldier) at its
    /// parameters' last read needs no read while they stay the same.
    /// </summary>
    public Quaternion RootTurn(Animator animator, out float lift)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, animator);
        if (!Unsafe.IsNullRef(ref entry) && entry.Version == animator.Version && (entry.State.Soldier || entry.State.Death == 0))
        {
            lift = 0f;
            return Quaternion.Identity;
        }
        return FigurePoser.RootRotation(Read(animator), out lift);
    }

    /// <summary>True when nothing in the state but the play time moves on while the parameters stay the same.</summary>
    private static bool ClockOnly(in FigureState s) => !s.Soldier && s.Death == 0 && s.Melee == 0;

    private void DropStale()
    {
        _stale.Clear();
        foreach (var (animator, entry) in _entries)
        {
            if (entry.Frame < _frame - KeepFrames) _stale.Add(animator);
        }
        foreach (var animator in _stale) _entries.Remove(animator);
        _stale.Clear();
    }
}
