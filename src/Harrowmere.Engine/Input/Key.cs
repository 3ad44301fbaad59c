namespace Harrowmere.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None = 0,
    Escape,
    P,
    One,
    Two,
    Three,
    F11,
    Enter,
    LeftAlt,
    RightAlt,
    Backspace,
}
