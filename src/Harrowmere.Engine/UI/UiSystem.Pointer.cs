using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>One pointer held down: who it belongs to from the moment it went down until it is released.</summary>
    private struct PointerPress
    {
        public int FingerId;
        public bool Live;
        public bool SeenThisFrame;
        /// <summary>The world sees this press (it began on the touch zone, or on no widget in a scene without one).</summary>
        public bool World;
        /// <summary>The object pressed (a widget, the touch zone or a tapped world object), or null.</summary>
        public GameObject Target;
        /// <summary>The target was found by a camera ray, not by the interface's boxes.</summary>
        public bool TargetInWorld;
    }

    private const int WorldTapMask = Layers.DefaultRaycastLayers & ~(1 << Layers.Ui);
    private const float WorldTapLength = 1000f;

    private PointerPress _mouse;
    private PointerPress _virtual;
    private readonly List<PointerPress> _fingers = new();
    private readonly List<Component> _eventScratch = new();
    private bool _virtualBeginPending;
    private bool _virtualEndPending;
    private GameObject _virtualTarget;

    /// <summary>
    /// Holds a press on <paramref name="target"/> (a widget's object; null for a press the world sees) as if the
    /// left button went down on it, for keyboard-driven drags. It starts at the next frame's pointer routing and
    /// counts as the raw mouse button held until <see cref="EndVirtualPress"/>.
    /// </summary>
    public void BeginVirtualPress(GameObject target)
    {
        if (_virtual.Live && !_virtualEndPending) return;
        _virtualTarget = target;
        _virtualBeginPending = true;
    }

    /// <summary>Releases the virtual press at the next frame's routing (without a click).</summary>
    public void EndVirtualPress()
    {
        if (_virtual.Live || _virtualBeginPending) _virtualEndPending = true;
    }

    /// <summary>True while a virtual press is held.</summary>
    public bool VirtualPressHeld => _virtual.Live;

    /// <summary>Called by the frame loop after input, before the frame steps.</summary>
    internal void RoutePointer()
    {
        Refresh();
        var input = _runtime.Input;
        var view = Viewport;

        RouteMouse(input, view);
        RouteVirtual(input);
        RouteTouches(input, view);
    }

    private void RouteMouse(InputState input, UiViewport view)
    {
        bool pressedWorld = false, releasedWorld = false;
        if (input.MousePressedThisFrame)
        {
            if (_mouse.Live) EndPress(ref _mouse, input.MousePosition, view, false);
            BeginPress(ref _mouse, input.MousePosition, view);
            pressedWorld = _mouse.World;
        }
        if (_mouse.Live && !input.MouseReleasedThisFrame) Drag(ref _mouse, input.MousePosition, view);
        if (input.MouseReleasedThisFrame && _mouse.Live)
        {
            releasedWorld = _mouse.World;
            EndPress(ref _mouse, input.MousePosition, view, true);
        }
        else if (_mouse.Live && !input.MouseHeld)
        {
            // The button came up without a release edge (the host lost it): end quietly.
            EndPress(ref _mouse, input.MousePosition, view, false);
        }
        input.WorldMousePressed = pressedWorld;
        input.WorldMouseReleased = releasedWorld;
        // A click shorter than a frame went down and up between two frames: the world sees it held for this one
        // frame, so it fires once as a longer press would have.
        input.WorldMouseHeld = (input.MouseHeld && _mouse.Live && _mouse.World) || (pressedWorld && releasedWorld);
    }

    private void RouteVirtual(InputState input)
    {
        bool began = false, ended = false;
        if (_virtualBeginPending)
        {
            _virtualBeginPending = false;
            _virtual = new PointerPress { Live = true, World = _virtualTarget == null, Target = _virtualTarget };
            if (_virtualTarget.Exists()) SendPress(_virtualTarget, true);
            began = true;
        }
        if (_virtualEndPending && _virtual.Live)
        {
            _virtualEndPending = false;
            var target = _virtual.Target;
            bool world = _virtual.World;
            _virtual = default;
            if (target.Exists()) SendPress(target, false);
            ended = true;
            if (world) input.WorldMouseReleased = true;
        }
        input.VirtualPressHeld = _virtual.Live;
        input.RawVirtualEdgeDown = began;
        input.RawVirtualEdgeUp = ended;
        if (_virtual.Live && _virtual.World)
        {
            input.WorldMouseHeld = true;
            if (began) input.WorldMousePressed = true;
        }
        _virtualTarget = null;
    }

    private void RouteTouches(InputState input, UiViewport view)
    {
        var world = input.WorldTouchList;
        world.Clear();
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            f.SeenThisFrame = false;
            _fingers[i] = f;
        }

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            int slot = FindFinger(touch.FingerId);
            if (slot >= 0 && touch.Phase == TouchPhase.Began)
            {
                var stale = _fingers[slot];
                EndPress(ref stale, touch.Position, view, false);
                _fingers.RemoveAt(slot);
                slot = -1;
            }
            if (slot < 0)
            {
                var press = new PointerPress { FingerId = touch.FingerId };
                BeginPress(ref press, touch.Position, view);
                _fingers.Add(press);
                slot = _fingers.Count - 1;
            }

            var p = _fingers[slot];
            p.SeenThisFrame = true;
            if (p.World) world.Add(touch);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                EndPress(ref p, touch.Position, view, touch.Phase == TouchPhase.Ended);
                _fingers.RemoveAt(slot);
                continue;
            }
            Drag(ref p, touch.Position, view);
            _fingers[slot] = p;
        }

        // A finger that vanished without an end was lifted out of our sight: release it without a click.
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            if (_fingers[i].SeenThisFrame) continue;
            var p = _fingers[i];
            EndPress(ref p, Vector2.Zero, view, false);
            _fingers.RemoveAt(i);
        }
    }

    private int FindFinger(int fingerId)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].FingerId == fingerId) return i;
        return -1;
    }

    private void BeginPress(ref PointerPress press, Vector2 screen, UiViewport view)
    {
        press.Live = true;
        press.Target = null;
        press.TargetInWorld = false;
        var hit = HitTest(view.ScreenToDesign(screen));
        if (hit != null)
        {
            press.Target = hit;
            press.World = hit.GetComponent<UITouchZone>() != null;
            SendPress(hit, true);
            Drag(ref press, screen, view);
            return;
        }
        if (HasTouchZone)
        {
            // Off the touch zone and off every widget: nobody's press, the battlefield stays untouched.
            press.World = false;
            return;
        }
        press.World = true;
        var tapped = WorldTap(screen);
        if (tapped != null)
        {
            press.Target = tapped;
            press.TargetInWorld = true;
            SendPress(tapped, true);
        }
    }

    private void EndPress(ref PointerPress press, Vector2 screen, UiViewport view, bool mayClick)
    {
        var target = press.Target;
        bool inWorld = press.TargetInWorld;
        press = default;
        if (!target.Exists()) return;
        bool click = false;
        if (mayClick)
        {
            // Judge the click before the release handlers run: a button often disables its own collider then.
            var over = inWorld ? WorldTap(screen) : HitTest(view.ScreenToDesign(screen));
            click = over == target;
        }
        SendPress(target, false);
        if (click && target.Exists() && target.ActiveInHierarchy) SendClick(target);
    }

    /// <summary>A held press on a slider with its own collider moves the slider's value to the pointer.</summary>
    private void Drag(ref PointerPress press, Vector2 screen, UiViewport view)
    {
        if (press.TargetInWorld || !press.Target.Exists()) return;
        var slider = press.Target.GetComponent<UISlider>();
        if (slider == null || !slider.Enabled) return;
        var rect = GetRect(slider);
        if (rect.Width <= 0f) return;
        var design = view.ScreenToDesign(screen);
        slider.Value = Math.Clamp((design.X - rect.X) / rect.Width, 0f, 1f);
    }

    private GameObject WorldTap(Vector2 screen)
    {
        var camera = Camera.main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
        return Physics.Physics.Raycast(ray, out var hit, WorldTapLength, WorldTapMask) ? hit.GameObject : null;
    }

    private void SendPress(GameObject target, bool pressed) => Send(target, true, pressed);

    private void SendClick(GameObject target) => Send(target, false, false);

    private void Send(GameObject target, bool isPress, bool pressed)
    {
        _eventScratch.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) _eventScratch.Add(components[i]);
        for (int i = 0; i < _eventScratch.Count; i++)
        {
            if (_eventScratch[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (isPress) b.OnPress(pressed);
                else b.OnClick();
            }
            catch (Exception e)
            {
                Debug.LogError($"{b.GetType().Name} on \"{target.Name}\" failed on {(isPress ? (pressed ? "press" : "release") : "click")}: {e}");
                _runtime.ReportException(e);
            }
        }
        _eventScratch.Clear();
    }
}
