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

    internal void Register(Animator animator)
    {
        if (_animators.Add(animator)) Version++;
    }

    internal void Unregister(Animator animator)
    {
        if (_animators.Remove(animator)) Version++;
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
