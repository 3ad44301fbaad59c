namespace Harrowmere.Engine.UI;

/// <summary>How a tween runs: once to its end, over and over from the start, or back and forth.</summary>
public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}
