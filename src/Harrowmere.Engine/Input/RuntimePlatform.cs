namespace Harrowmere.Engine.Input;

/// <summary>What the game runs on: a desktop with a mouse, or a touch device (the phone paths of the game).</summary>
public enum RuntimePlatform
{
    Desktop = 0,
    Android = 1,
}
