using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Animation;

/// <summary>Advances every live animator's clock by the frame's scaled time.</summary>
public sealed class AnimationSystem
{
    private readonly HashSet<Animator> _animators = new();

    /// <summary>Every animator of the running scenes, live or not.</summary>
    public IReadOnlyCollection<Animator> Animators => _animators;

    /// <summary>Changes whenever an animator joins or leaves.</summary>
    public int Version { get; private set; }

    /// <summary>Raised when an animator joins, so a renderer can follow the figures without comparing them all.</summary>
    public event Action<Animator> AnimatorAdded;

    /// <summary>Raised when an animator leaves.</summary>
    public event Action<Animator> AnimatorRemoved;

    public bool Contains(Animator animator) => _animators.Contains(animator);

    internal void Register(Animator animator)
    {
        if (!_animators.Add(animator)) return;
        Version++;
        AnimatorAdded?.Invoke(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (!_animators.Remove(animator)) return;
        Version++;
        AnimatorRemoved?.Invoke(animator);
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        foreach (var animator in _animators)
        {
            if (animator.IsLive()) animator.PlayTime += dt;
        }
    }
}
