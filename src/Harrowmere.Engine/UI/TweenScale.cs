using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>Scales its object's local scale from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;

    protected override void Apply(float t) => Transform.LocalScale = Vector3.Lerp(From, To, t);

    /// <summary>Plays a tween on <paramref name="go"/> from its current local scale to <paramref name="to"/>.</summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 to)
    {
        var tween = Prepare<TweenScale>(go, duration);
        tween.From = go.Transform.LocalScale;
        tween.To = to;
        Launch(tween);
        return tween;
    }
}
