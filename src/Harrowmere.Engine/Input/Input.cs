using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Input;

/// <summary>Input of the current runtime's frame.</summary>
public static class Input
{
    private static InputState State => GameRuntime.Current.Input;

    /// <summary>Left mouse button (0) held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.MouseHeld;

    /// <summary>Left mouse button (0) went down in this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.MousePressedThisFrame;

    /// <summary>Left mouse button (0) went up in this frame.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && State.MouseReleasedThisFrame;

    /// <summary>Pointer position in pixels from the top-left corner of the window.</summary>
    public static Vector3 mousePosition => new(State.MousePosition.X, State.MousePosition.Y, 0f);

    public static int touchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKey(Key key) => State.GetKey(key);

    public static RuntimePlatform platform => GameRuntime.Current.Platform;
}
