/*
 * Checks who receives a press: an interface object, the game world, or neither. UiFixture makes
 * buttons with a collider and a PointerRecorder and feeds in mouse and touch input; the recorder
 * shows what the interface delivered, while PointerInput shows what is left for the world. The
 * owner is settled when the press begins and keeps it until release, wherever the pointer goes.
 * Calling MouseDown again while the button is held therefore acts as a drag.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using PointerInput = Harrowmere.Engine.Input.Input;

namespace Harrowmere.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Press_and_release_over_the_button_click_it_and_stay_out_of_the_world()
    {
        var (_, events) = _ui.Button("Play", new Vector2(200, 100), new Vector2(100, 50));
        _ui.MouseDown(new Vector2(210, 110));
        // The world-facing reads hide a press that the interface took, while RawMouseHeld still
        // reports the physical button.
        Assert.False(PointerInput.GetMouseButtonDown(0));
        Assert.False(PointerInput.GetMouseButton(0));
        Assert.True(PointerInput.RawMouseHeld);
        _ui.MouseUp(new Vector2(210, 110));
        Assert.False(PointerInput.GetMouseButtonUp(0));
        Assert.Equal("press release click", events.Log);
    }

    [Fact]
    public void Release_outside_the_pressed_button_sends_the_release_but_no_click()
    {
        var (_, a) = _ui.Button("A", new Vector2(200, 100), new Vector2(100, 50));
        var (_, b) = _ui.Button("B", new Vector2(600, 100), new Vector2(100, 50));
        _ui.MouseDown(new Vector2(200, 100));
        _ui.MouseUp(new Vector2(600, 100));
        Assert.Equal("press release", a.Log);
        // B lies under the release but was not pressed, so it gets no event, not even the release.
        Assert.Empty(b.Events);
    }

    [Fact]
    public void Topmost_of_overlapping_buttons_gets_the_press_by_depth_then_order()
    {
        // Low wins by depth although it was made first. The other two share a depth, and the names
        // run against the order of creation: Earlier is made last, so it lies on top of Later.
        var (_, low) = _ui.Button("Low", new Vector2(300, 300), new Vector2(200, 200), depth: 5);
        var (_, later) = _ui.Button("Later", new Vector2(300, 300), new Vector2(200, 200), depth: 0);
        var (_, earlier) = _ui.Button("Earlier", new Vector2(300, 300), new Vector2(200, 200), depth: 0);
        _ui.Click(new Vector2(300, 300));
        Assert.Equal("press release click", low.Log);
        Assert.Empty(later.Events);
        Assert.Empty(earlier.Events);

        low.GameObject.SetActive(false);
        _ui.Click(new Vector2(300, 300));
        Assert.Equal("press release click", earlier.Log);
        Assert.Empty(later.Events);
    }

    [Fact]
    public void A_disabled_collider_lets_the_press_through_to_what_lies_below()
    {
        var (_, below) = _ui.Button("Below", new Vector2(300, 300), new Vector2(200, 200));
        var (top, topEvents) = _ui.Button("Top", new Vector2(300, 300), new Vector2(100, 100));
        // Top was made later and would take the press. Only its collider is switched off, so its
        // sprite may still be visible while the press falls through.
        top.GetComponent<BoxCollider>().Enabled = false;
        _ui.Click(new Vector2(300, 300));
        Assert.Empty(topEvents.Events);
        Assert.Equal("press release click", below.Log);
    }

    [Fact]
    public void A_button_under_a_hidden_parent_cannot_be_pressed_and_the_press_goes_to_the_world()
    {
        var panel = _ui.Root.CreateChild("Panel");
        panel.Transform.LocalPosition = new Vector3(100, 100, 0);
        var (_, events) = _ui.Button("Inside", new Vector2(50, 50), new Vector2(80, 80), panel);
        // The button's place is the panel's 100, 100 plus its own 50, 50.
        _ui.MouseDown(new Vector2(150, 150));
        Assert.Equal("press", events.Log);
        _ui.MouseUp(new Vector2(150, 150));

        panel.SetActive(false);
        _ui.MouseDown(new Vector2(150, 150));
        Assert.True(PointerInput.GetMouseButtonDown(0));
        // The log still shows only the first click, so the hidden button got nothing from the
        // second press.
        Assert.Equal("press release click", events.Log);
    }

    [Fact]
    public void Without_a_touch_zone_a_press_on_no_widget_belongs_to_the_world_from_down_to_up()
    {
        _ui.Button("Pause", new Vector2(1200, 50), new Vector2(80, 80));
        _ui.MouseDown(new Vector2(640, 400));
        Assert.True(PointerInput.GetMouseButtonDown(0));
        Assert.True(PointerInput.GetMouseButton(0));
        // Dragging over a button keeps the press the world's.
        _ui.MouseDown(new Vector2(1200, 50));
        Assert.True(PointerInput.GetMouseButton(0));
        Assert.False(PointerInput.GetMouseButtonDown(0));
        _ui.MouseUp(new Vector2(1200, 50));
        // The world gets the release even though it happens over a button, so game code that saw
        // the press also sees it end.
        Assert.True(PointerInput.GetMouseButtonUp(0));
        Assert.False(PointerInput.GetMouseButton(0));
    }

    [Fact]
    public void With_a_touch_zone_the_world_sees_only_presses_that_began_on_the_enabled_zone()
    {
        var zone = _ui.TouchZone();
        var (_, pause) = _ui.Button("Pause", new Vector2(1200, 50), new Vector2(80, 80));

        _ui.MouseDown(new Vector2(640, 400));
        Assert.True(PointerInput.GetMouseButtonDown(0));
        _ui.MouseUp(new Vector2(640, 400));
        Assert.True(PointerInput.GetMouseButtonUp(0));

        _ui.MouseDown(new Vector2(1200, 50));
        Assert.False(PointerInput.GetMouseButton(0));
        _ui.MouseDown(new Vector2(640, 400)); // dragged onto the field: still the button's
        Assert.False(PointerInput.GetMouseButton(0));
        _ui.MouseUp(new Vector2(640, 400));
        Assert.False(PointerInput.GetMouseButtonUp(0));
        Assert.Equal("press release", pause.Log);

        // A disabled zone is not the same as no zone. While one exists, a press outside the
        // widgets is withheld from the world, so this press belongs to nobody.
        zone.GetComponent<BoxCollider>().Enabled = false;
        _ui.MouseDown(new Vector2(640, 400));
        Assert.False(PointerInput.GetMouseButtonDown(0));
        Assert.False(PointerInput.GetMouseButton(0));
        _ui.MouseUp(new Vector2(640, 400));
    }

    [Fact]
    public void Touches_are_filtered_per_finger_and_both_paths_click()
    {
        _ui.Runtime.Platform = RuntimePlatform.Android;
        _ui.TouchZone();
        var (_, button) = _ui.Button("Strike", new Vector2(100, 600), new Vector2(100, 100));

        // Finger 0 lands on the zone and finger 1 on the button, so the world counts one touch of
        // the two. GetTouch takes an index into that filtered list, not a finger id.
        _ui.Touches(new Touch(0, new Vector2(640, 300), TouchPhase.Began), new Touch(1, new Vector2(100, 600), TouchPhase.Began));
        Assert.Equal(1, PointerInput.touchCount);
        Assert.Equal(0, PointerInput.GetTouch(0).FingerId);
        Assert.Equal(2, PointerInput.RawTouches.Count);
        Assert.Equal("press", button.Log);

        // Finger 1 slides onto the field but stays the button's, so the world's count does not
        // rise.
        _ui.Touches(new Touch(0, new Vector2(650, 310), TouchPhase.Moved), new Touch(1, new Vector2(640, 300), TouchPhase.Moved));
        Assert.Equal(1, PointerInput.touchCount);
        Assert.Equal(TouchPhase.Moved, PointerInput.GetTouch(0).Phase);

        // Finger 1 is back over the button when it lifts, which makes it a click. The world's
        // ended touch is reported for this frame and is gone in the next.
        _ui.Touches(new Touch(0, new Vector2(650, 310), TouchPhase.Ended), new Touch(1, new Vector2(100, 600), TouchPhase.Ended));
        Assert.Equal(1, PointerInput.touchCount);
        Assert.Equal(TouchPhase.Ended, PointerInput.GetTouch(0).Phase);
        Assert.Equal("press release click", button.Log);

        _ui.Frames(1);
        Assert.Equal(0, PointerInput.touchCount);
    }

    [Fact]
    public void A_click_within_one_frame_presses_releases_and_clicks()
    {
        var (_, events) = _ui.Button("Quick", new Vector2(200, 200), new Vector2(50, 50));
        // Press and release arrive in the same frame, so the interface must handle both instead of
        // looking only at the state at the frame's end.
        _ui.Runtime.Input.QueueClick(new Vector2(200, 200));
        _ui.Frames(1);
        Assert.Equal("press release click", events.Log);
    }

    [Fact]
    public void A_button_that_disables_its_collider_on_release_still_gets_its_click()
    {
        var (go, events) = _ui.Button("Buy", new Vector2(200, 200), new Vector2(50, 50));
        go.AddComponent<DisableOnRelease>();
        // The click target must be settled before the release handlers run, because here one of
        // them disables the collider. The second click then finds nothing to hit, and the log
        // stays the same.
        _ui.Click(new Vector2(200, 200));
        Assert.Equal("press release click", events.Log);
        _ui.Click(new Vector2(200, 200));
        Assert.Equal("press release click", events.Log);
    }

    [Fact]
    public void Letterboxed_window_maps_the_pointer_into_design_space()
    {
        // 1920 x 720: scale 1, bars of 320 px at each side.
        _ui.Runtime.ScreenWidth = 1920;
        _ui.Runtime.ScreenHeight = 720;
        var (_, events) = _ui.Button("Corner", new Vector2(40, 40), new Vector2(80, 80));
        // Window x 40 lies in the left bar: 40 - 320 = -280 in design space, far from the button's
        // 0 to 80. Window x 360 maps to 40, the button's centre.
        _ui.Click(new Vector2(40, 40));
        Assert.Empty(events.Events);
        _ui.Click(new Vector2(360, 40));
        Assert.Equal("press release click", events.Log);
    }

    [Fact]
    public void A_slider_with_its_own_collider_follows_a_drag()
    {
        var (go, _) = _ui.Button("Volume", new Vector2(640, 360), new Vector2(200, 20));
        var slider = go.AddComponent<UISlider>();
        slider.Size = new Vector2(200, 20);
        _ui.MouseDown(new Vector2(590, 360));
        // The slider spans x 540 to 740, so 590 gives 50 / 200 = 0.25. At 900 the pointer is past
        // the end, and the drag still applies but stops at 1.
        Assert.Equal(0.25f, slider.Value, 3);
        _ui.MouseDown(new Vector2(900, 360));
        Assert.Equal(1f, slider.Value, 3);
        _ui.MouseUp(new Vector2(900, 360));
    }

    /// <summary>
    /// Switches off its own collider in the middle of a click, between the release and the click
    /// event.
    /// </summary>
    private sealed class DisableOnRelease : Harrowmere.Engine.Core.Behaviour
    {
        protected internal override void OnPress(bool isPressed)
        {
            if (!isPressed) GetComponent<BoxCollider>().Enabled = false;
        }
    }

    [Fact]
    public void An_overlay_root_draws_on_top_and_takes_the_press_before_roots_made_after_it()
    {
        var overlay = new GameObject("Overlay") { Layer = Layers.Ui };
        // The overlay is made first and would normally lie beneath later roots. The flag lifts it
        // above them, and Below's depth of 50 does not outweigh it.
        overlay.AddComponent<UIRoot>().Overlay = true;
        var (cover, coverEvents) = _ui.Button("Cover", new Vector2(640, 360), new Vector2(1280, 720), parent: overlay);
        var later = new GameObject("Later") { Layer = Layers.Ui };
        later.AddComponent<UIRoot>();
        var (_, below) = _ui.Button("Below", new Vector2(300, 300), new Vector2(100, 100), parent: later, depth: 50);

        _ui.Click(new Vector2(300, 300));
        Assert.Equal("press release click", coverEvents.Log);
        Assert.Empty(below.Events);
        // The last entry is drawn on top, so drawing and hit testing agree on which widget is
        // foremost.
        Assert.Same(cover.GetComponent<UISprite>(), _ui.Runtime.Ui.DrawList[^1]);

        overlay.SetActive(false);
        _ui.Click(new Vector2(300, 300));
        Assert.Equal("press release click", below.Log);
    }
}
