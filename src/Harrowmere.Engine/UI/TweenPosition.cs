using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>Moves its object's local position (or world position with <see cref="WorldSpace"/>) from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From;
    public Vector3 To;

    /// <summary>Tween the world position instead of the local one.</summary>
    public bool WorldSpace;

    protected override void Apply(float t)
    {
        var value = Vector3.Lerp(From, To, t);
        if (WorldSpace) Transform.Position = value;
        else Transform.LocalPosition = value;
    }

    /// <summary>Plays a tween on <paramref name="go"/> from its current local position to <paramref name="to"/>.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 to)
    {
        var tween = Prepare<TweenPosition>(go, duration);
        tween.WorldSpace = false;
        tween.From = go.Transform.LocalPosition;
        tween.To = to;
        Launch(tween);
        return tween;
    }
}
