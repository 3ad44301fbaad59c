using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Animation;

/// <summary>Advances every live animator's clock by the frame's scaled time.</summary>
public sealed class AnimationSystem
{
    private readonly HashSet<Animator> _animators = new();

    internal void Register(Animator animator) => _animators.Add(animator);
    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        foreach (var animator in _animators)
        {
            if (animator.IsLive()) animator.PlayTime += dt;
        }
    }
}
