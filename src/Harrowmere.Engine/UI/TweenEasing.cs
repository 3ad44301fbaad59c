namespace Harrowmere.Engine.UI;

/// <summary>How a tween's value moves between its ends over time.</summary>
public enum TweenEasing
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}
