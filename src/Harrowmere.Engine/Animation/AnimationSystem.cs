using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Animation;

/// <summary>Advances every live animator's clock by the frame's scaled time.</summary>
public sealed class AnimationSystem
{
    private readonly HashSet<Animator> _animators = new();

    // The same animators in a list, with each one's clock and whether it is live (enabled, on a shown object) at
    // its place: a frame adds to the clocks without visiting the animators.
    private readonly IndexedList<Animator> _listed = new();
    private float[] _playTimes = new float[64];
    private bool[] _live = new bool[64];

    /// <summary>Every animator of the running scenes, live or not.</summary>
    public IReadOnlyCollection<Animator> Animators => _animators;

    /// <summary>Changes whenever an animator joins or leaves.</summary>
    public int Version { get; private set; }

    /// <summary>Raised when an animator joins, so a renderer can follow the figures without comparing them all.</summary>
    public event Action<Animator> AnimatorAdded;

    /// <summary>Raised when an animator leaves.</summary>
    public event Action<Animator> AnimatorRemoved;

    public bool Contains(Animator animator) => _animators.Contains(animator);

    internal ref float PlayTimeOf(int index) => ref _playTimes[index];

    internal void Register(Animator animator)
    {
        if (!_animators.Add(animator)) return;
        _listed.Add(animator);
        int slot = animator.SystemIndex;
        if (slot >= _playTimes.Length)
        {
            Array.Resize(ref _playTimes, _playTimes.Length * 2);
            Array.Resize(ref _live, _live.Length * 2);
        }
        _playTimes[slot] = animator.OwnPlayTime;
        _live[slot] = animator.IsLive();
        animator.Animation = this;
        Version++;
        AnimatorAdded?.Invoke(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (!_animators.Remove(animator)) return;
        int slot = animator.SystemIndex;
        animator.OwnPlayTime = _playTimes[slot];
        animator.Animation = null;
        _listed.Remove(animator);
        // The list moved its last animator into the gap.
        int count = _listed.Count;
        if (slot < count)
        {
            _playTimes[slot] = _playTimes[count];
            _live[slot] = _live[count];
        }
        _live[count] = false;
        Version++;
        AnimatorRemoved?.Invoke(animator);
    }

    internal void LiveChanged(Animator animator) => _live[animator.SystemIndex] = animator.IsLive();

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        int count = _listed.Count;
        for (int i = 0; i < count; i++)
        {
            if (_live[i]) _playTimes[i] += dt;
        }
    }
}
