using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Menus;

/// <summary>Lets an interface animation play for two seconds, then stops its state machine where it is.</summary>
public sealed class AnimatorUIFix : Behaviour
{
    protected override void Start() => Invoke(nameof(StopAnimator), 2f);

    public void StopAnimator()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }
}
