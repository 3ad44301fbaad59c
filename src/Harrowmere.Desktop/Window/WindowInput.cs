using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Raylib_cs;

namespace Harrowmere.Desktop.Window;

/// <summary>
/// Hands the window's mouse, touches and keys to the engine before each frame. Between frames the host polls the
/// window often and calls <see cref="Sample"/> after each poll, so a click or key tap that begins and ends between
/// two frames still reaches the game in the next one.
/// </summary>
public sealed class WindowInput : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.One, Key.One),
        (KeyboardKey.Two, Key.Two),
        (KeyboardKey.Three, Key.Three),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Backspace, Key.Backspace),
    };

    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly Dictionary<int, Vector2> _nowTouches = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly X11ButtonEvents _x11 = X11ButtonEvents.TryOpen();
    private bool _mouseWentDown;
    private Vector2 _mouseDownAt;
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>
    /// Notes what the last poll of the window's events brought: a left button that went down, keys that were
    /// pressed. Raylib forgets both at its next poll, even when the button or key is already up again.
    /// </summary>
    public void Sample()
    {
        int presses = 0;
        // The X server's own record catches presses that came and went within one poll; only those over the window count.
        if (_x11 != null)
        {
            _x11.Drain(out presses, out _);
            if (!Raylib.IsCursorOnScreen()) presses = 0;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || presses > 0)
        {
            _mouseWentDown = true;
            _mouseDownAt = Raylib.GetMousePosition();
        }
        for (int c; (c = Raylib.GetCharPressed()) != 0;)
        {
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        }
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
        {
            // Ctrl+V pastes, so a long folder path need not be typed.
            if (code == (int)KeyboardKey.V && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)))
                _typed.Append(Raylib.GetClipboardText_() ?? "");
            foreach (var (raylibKey, key) in Keys)
            {
                if ((int)raylibKey == code) _tapped.Add(key);
            }
        }
    }

    /// <summary>Feeds the runtime; <paramref name="mouse"/> false leaves the pointer to someone else (the autoplay player).</summary>
    public void Feed(GameRuntime runtime, bool mouse)
    {
        Sample();
        var input = runtime.Input;
        if (mouse)
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            // Went down and is up again: a click shorter than the time between two polls of a frame.
            input.SetMouse(Raylib.GetMousePosition(), down);
            if (_mouseWentDown && !down) input.QueueClick(_mouseDownAt);
        }
        _mouseWentDown = false;

        _held.Clear();
        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyDown(raylibKey)) _held.Add(key);
        }
        foreach (var (_, key) in Keys)
        {
            bool held = _held.Contains(key);
            input.SetKey(key, held);
            if (!held && _tapped.Contains(key)) input.QueueKeyTap(key);
        }
        _tapped.Clear();
        if (_typed.Length > 0)
        {
            input.QueueText(_typed.ToString());
            _typed.Clear();
        }

        if (mouse) FeedTouches(input);
    }

    private void FeedTouches(InputState input)
    {
        _nowTouches.Clear();
        int count = Raylib.GetTouchPointCount();
        var mouse = Raylib.GetMousePosition();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (int i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            // On a desktop raylib reports the held mouse as a touch too; the mouse already went in as the mouse.
            if (count == 1 && mouseDown && Vector2.DistanceSquared(position, mouse) < 1f) continue;
            _nowTouches[Raylib.GetTouchPointId(i)] = position;
        }
        if (_nowTouches.Count == 0 && _lastTouches.Count == 0) return;

        _touches.Clear();
        foreach (var (id, position) in _nowTouches)
        {
            var phase = !_lastTouches.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, position) > 0.25f ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(id, position, phase));
        }
        foreach (var (id, position) in _lastTouches)
        {
            if (!_nowTouches.ContainsKey(id)) _touches.Add(new Touch(id, position, TouchPhase.Ended));
        }
        input.SetTouches(_touches);

        _lastTouches.Clear();
        foreach (var (id, position) in _nowTouches) _lastTouches[id] = position;
    }

    public void Dispose() => _x11?.Dispose();
}
