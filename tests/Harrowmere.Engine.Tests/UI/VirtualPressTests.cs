/*
 * Checks how a press held from code, begun with BeginVirtualPress and ended with EndVirtualPress,
 * shows in the pointer state and in a button's events. Each change is read after UiFixture has
 * stepped a frame. The two tests differ in the target: a button receives the events and keeps the
 * press out of GetMouseButton, while a null target lets GetMouseButton see it.
 */
using System.Numerics;
using PointerInput = Harrowmere.Engine.Input.Input;

namespace Harrowmere.Engine.Tests.UI;

/// <summary>Presses held from the keyboard, for drags started without the mouse.</summary>
public sealed class VirtualPressTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_virtual_press_on_a_button_is_raw_input_only_and_ends_without_a_click()
    {
        var (button, events) = _ui.Button("GrenadeButton", new Vector2(100, 600), new Vector2(80, 80));
        PointerInput.BeginVirtualPress(button);
        // Starting the press sends no event by itself; the button hears of it in the next frame.
        Assert.Empty(events.Events);
        _ui.Frames(1);
        Assert.Equal("press", events.Log);
        Assert.True(PointerInput.RawMouseHeld);
        Assert.True(PointerInput.Raw.RawMouseDown);
        Assert.False(PointerInput.GetMouseButton(0));

        _ui.Frames(3);
        Assert.True(PointerInput.RawMouseHeld);
        // The down edge is gone after the press's first frame, while the hold lasts until
        // EndVirtualPress.
        Assert.False(PointerInput.Raw.RawMouseDown);

        PointerInput.EndVirtualPress();
        _ui.Frames(1);
        Assert.Equal("press release", events.Log);
        Assert.False(PointerInput.RawMouseHeld);
        Assert.True(PointerInput.Raw.RawMouseUp);
    }

    [Fact]
    public void A_virtual_press_without_a_target_belongs_to_the_world()
    {
        PointerInput.BeginVirtualPress(null);
        _ui.Frames(1);
        Assert.True(PointerInput.GetMouseButtonDown(0));
        Assert.True(PointerInput.GetMouseButton(0));
        _ui.Frames(1);
        Assert.False(PointerInput.GetMouseButtonDown(0));
        Assert.True(PointerInput.GetMouseButton(0));
        PointerInput.EndVirtualPress();
        _ui.Frames(1);
        Assert.True(PointerInput.GetMouseButtonUp(0));
        Assert.False(PointerInput.GetMouseButton(0));
    }
}
