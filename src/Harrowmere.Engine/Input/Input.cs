using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Input;

/// <summary>
/// Input of the current runtime's frame, as the world sees it: a press (mouse or touch) that began on a widget
/// belongs to that widget and is invisible here until it ends; in a scene with a touch zone only presses that
/// began on the enabled touch zone are seen. The pointer position is always visible. Interface behaviours that
/// follow a drag begun on their own button read the unfiltered state through <see cref="Raw"/>.
/// </summary>
public static class Input
{
    private static InputState State => GameRuntime.Current.Input;

    /// <summary>The unfiltered input of this frame.</summary>
    public static InputState Raw => State;

    /// <summary>Left mouse button (0) held in a press that belongs to the world.</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.WorldMouseHeld;

    /// <summary>Left mouse button (0) went down in this frame, in a press that belongs to the world.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.WorldMousePressed;

    /// <summary>Left mouse button (0) went up in this frame, ending a press that belonged to the world.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && State.WorldMouseReleased;

    /// <summary>Left button (or a virtual press) held, wherever the press began.</summary>
    public static bool RawMouseHeld => State.RawMouseHeld;

    /// <summary>Every finger on the screen, wherever its press began.</summary>
    public static IReadOnlyList<Touch> RawTouches => State.Touches;

    /// <summary>Holds a press on an interface object from the keyboard; see <see cref="UI.UiSystem.BeginVirtualPress"/>.</summary>
    public static void BeginVirtualPress(GameObject target) => GameRuntime.Current.Ui.BeginVirtualPress(target);

    /// <summary>Ends the press of <see cref="BeginVirtualPress"/>.</summary>
    public static void EndVirtualPress() => GameRuntime.Current.Ui.EndVirtualPress();

    /// <summary>Pointer position in pixels from the top-left corner of the window.</summary>
    public static Vector3 mousePosition => new(State.MousePosition.X, State.MousePosition.Y, 0f);

    /// <summary>Fingers whose press belongs to the world.</summary>
    public static int touchCount => State.WorldTouches.Count;

    public static Touch GetTouch(int index) => State.WorldTouches[index];

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>The characters typed since the last frame (empty when none were).</summary>
    public static string TypedText => State.TypedText;
    public static bool GetKey(Key key) => State.GetKey(key);

    public static RuntimePlatform platform => GameRuntime.Current.Platform;
}
