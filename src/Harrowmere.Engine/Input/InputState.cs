using System.Numerics;

namespace Harrowmere.Engine.Input;

/// <summary>
/// Input of the current frame. A host (the window, a test, the autoplay player) sets the raw state with
/// <see cref="SetMouse"/>, <see cref="SetTouches"/> and <see cref="SetKey"/> before a frame; the frame loop then
/// derives what was pressed and released in this frame. The properties here are the raw state; the interface's
/// pointer routing then fills the world's view (<see cref="WorldMouseHeld"/>, <see cref="WorldTouches"/>), in which
/// a press that began on a widget is invisible until it ends.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _pendingTouches = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _pendingTaps = new();
    private bool _pendingMouseHeld;
    private bool _mouseHeldLastFrame;
    private Vector2 _pendingMousePosition;
    private bool _pendingClickThisFrame;
    private readonly System.Text.StringBuilder _pendingText = new();

    public bool MouseHeld { get; private set; }
    public bool MousePressedThisFrame { get; private set; }
    public bool MouseReleasedThisFrame { get; private set; }
    public Vector2 MousePosition { get; private set; }
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The left button is held, or a virtual press is (see <see cref="UI.UiSystem.BeginVirtualPress"/>).</summary>
    public bool RawMouseHeld => MouseHeld || VirtualPressHeld;

    /// <summary>The left button went down in this frame, or a virtual press began.</summary>
    public bool RawMouseDown => MousePressedThisFrame || RawVirtualEdgeDown;

    /// <summary>The left button went up in this frame, or a virtual press ended.</summary>
    public bool RawMouseUp => MouseReleasedThisFrame || RawVirtualEdgeUp;

    /// <summary>The world's view: the left button is held in a press that belongs to the world.</summary>
    public bool WorldMouseHeld { get; internal set; }

    /// <summary>The world's view: a press that belongs to the world began in this frame.</summary>
    public bool WorldMousePressed { get; internal set; }

    /// <summary>The world's view: a press that belonged to the world ended in this frame.</summary>
    public bool WorldMouseReleased { get; internal set; }

    /// <summary>The world's view of the touches: only fingers whose press belongs to the world.</summary>
    public IReadOnlyList<Touch> WorldTouches => WorldTouchList;

    public bool VirtualPressHeld { get; internal set; }

    internal bool RawVirtualEdgeDown;
    internal bool RawVirtualEdgeUp;
    internal readonly List<Touch> WorldTouchList = new();

    /// <summary>The mouse as it will be in the next frame: where the pointer is and whether the left button is held.</summary>
    public void SetMouse(Vector2 position, bool leftHeld)
    {
        _pendingMousePosition = position;
        _pendingMouseHeld = leftHeld;
    }

    /// <summary>Presses and releases the left button within the next frame (a click shorter than a frame).</summary>
    public void QueueClick(Vector2 position)
    {
        _pendingMousePosition = position;
        _pendingClickThisFrame = true;
    }

    /// <summary>The touches of the next frame.</summary>
    public void SetTouches(IEnumerable<Touch> touches)
    {
        _pendingTouches.Clear();
        _pendingTouches.AddRange(touches);
    }

    public void SetKey(Key key, bool held)
    {
        if (held) _pendingKeys.Add(key);
        else _pendingKeys.Remove(key);
    }

    /// <summary>Presses and releases <paramref name="key"/> within the next frame (a tap shorter than a frame): it reads as held and pressed in that frame only.</summary>
    public void QueueKeyTap(Key key) => _pendingTaps.Add(key);

    /// <summary>Characters typed (or pasted) before the next frame, in order; they read as <see cref="TypedText"/> in it.</summary>
    public void QueueText(string text)
    {
        if (!string.IsNullOrEmpty(text)) _pendingText.Append(text);
    }

    /// <summary>The characters typed since the last frame, empty when none were.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetKey(Key key) => _keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    internal void BeginFrame()
    {
        MousePosition = _pendingMousePosition;
        if (_pendingClickThisFrame)
        {
            MouseHeld = true;
            MousePressedThisFrame = !_mouseHeldLastFrame;
            MouseReleasedThisFrame = true;
            _pendingClickThisFrame = false;
            _mouseHeldLastFrame = false;
            MouseHeld = false;
        }
        else
        {
            MouseHeld = _pendingMouseHeld;
            MousePressedThisFrame = MouseHeld && !_mouseHeldLastFrame;
            MouseReleasedThisFrame = !MouseHeld && _mouseHeldLastFrame;
            _mouseHeldLastFrame = MouseHeld;
        }

        _touches.Clear();
        _touches.AddRange(_pendingTouches);
        // A finger that ended or was cancelled is gone from the next frame on.
        _pendingTouches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < _pendingTouches.Count; i++)
        {
            if (_pendingTouches[i].Phase == TouchPhase.Began)
                _pendingTouches[i] = _pendingTouches[i] with { Phase = TouchPhase.Stationary };
        }

        _keysDown.Clear();
        foreach (var key in _pendingKeys)
        {
            if (!_keysHeld.Contains(key)) _keysDown.Add(key);
        }
        foreach (var key in _pendingTaps)
        {
            if (!_keysHeld.Contains(key)) _keysDown.Add(key);
        }
        _keysHeld.Clear();
        foreach (var key in _pendingKeys) _keysHeld.Add(key);
        foreach (var key in _pendingTaps) _keysHeld.Add(key);
        _pendingTaps.Clear();

        TypedText = _pendingText.Length == 0 ? "" : _pendingText.ToString();
        _pendingText.Clear();
    }
}
