/*
 * Tests the keyboard shortcuts of the strikes, with the armory strike as the example. StrikeKit
 * supplies the button, slider and marker, and the StrikeKeys component is linked to that button.
 * Each test sets the charge, feeds keys or mouse into the simulated input and steps frames, then
 * reads the STATICS flags: ArmorySupportTargetEnable while the marker is being placed,
 * ArmorySupportEnable once the strike is launched. The slider shows whether the charge was kept
 * (1) or spent (0).
 */
using System.Numerics;
using Harrowmere.Engine.Input;
using Harrowmere.Game.State;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.Tests.Support;

public sealed class StrikeKeysTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly StrikeKit _kit;
    private readonly StrikeKeys _keys;

    public StrikeKeysTests()
    {
        _kit = new StrikeKit(_f, SupportType.Armory);
        _keys = _f.Object("Keys").AddComponent<StrikeKeys>();
        _keys.ArmoryButton = _kit.Button;
        _f.Frames(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so a second Tap counts as a new
    /// press. Two frames have passed on return.
    /// </summary>
    private void Tap(Key key)
    {
        _f.Runtime.Input.SetKey(key, true);
        _f.Frames(1);
        _f.Runtime.Input.SetKey(key, false);
        _f.Frames(1);
    }

    [Fact]
    public void Key_2_picks_up_the_ready_marker_it_follows_the_mouse_and_a_click_drops_it()
    {
        _kit.Ready();
        var ground = new Vector3(-6, 0, 22);
        // The mouse button stays up: the key alone starts the drag, and the marker then follows
        // the bare pointer.
        _kit.Field.Mouse(ground, false);
        Tap(Key.Two);
        Assert.True(STATICS.ArmorySupportTargetEnable);
        Assert.True(_kit.Armory.ActiveSelf);
        // Precision 0 compares whole units, which leaves room for rounding on the way from ground
        // to screen and back.
        Assert.Equal(ground.X, _kit.Armory.Transform.Position.X, 0);

        _f.Runtime.Input.QueueClick(_kit.Field.Screen(ground));
        _f.Frames(2);
        Assert.True(STATICS.ArmorySupportEnable);
        Assert.False(STATICS.ArmorySupportTargetEnable);
        Assert.Equal(0f, _kit.Slider.Value);
    }

    [Fact]
    public void A_key_tap_shorter_than_a_frame_picks_up_the_marker_in_the_next_frame()
    {
        _kit.Ready();
        _kit.Field.Mouse(new Vector3(-6, 0, 22), false);
        _f.Runtime.Input.QueueKeyTap(Key.Two);
        _f.Frames(1);
        // After the first frame the input reports the key as pressed. The marker is checked a
        // frame later, when the key is already up, so the pick-up must not depend on the key being
        // held.
        Assert.True(_f.Runtime.Input.GetKeyDown(Key.Two));

        _f.Frames(1);
        Assert.False(_f.Runtime.Input.GetKey(Key.Two));
        Assert.True(STATICS.ArmorySupportTargetEnable);
    }

    [Fact]
    public void Esc_while_dragging_cancels_the_strike_and_keeps_it_ready()
    {
        _kit.Ready();
        _kit.Field.Mouse(new Vector3(3, 0, 30), false);
        Tap(Key.Two);
        Assert.True(STATICS.ArmorySupportTargetEnable);
        Tap(Key.Escape);
        _f.Frames(1);
        Assert.False(STATICS.ArmorySupportTargetEnable);
        Assert.False(STATICS.ArmorySupportEnable);
        Assert.False(_kit.Armory.ActiveSelf);
        Assert.Equal(1f, _kit.Slider.Value);
        // A key drag stands in for a held mouse button through a virtual press. If that stayed
        // held after the cancel, later input would still look like a drag.
        Assert.False(_f.Runtime.Input.VirtualPressHeld);
    }

    [Fact]
    public void Esc_during_a_mouse_drag_cancels_and_the_release_launches_nothing()
    {
        _kit.Ready();
        _kit.PressAndDrag(new Vector3(3, 0, 30));
        Tap(Key.Escape);
        // The real mouse button is still down after Esc, so its release comes as a drop with no
        // drag left to finish.
        _kit.Release();
        Assert.False(STATICS.ArmorySupportEnable);
        Assert.False(_kit.Armory.ActiveSelf);
        Assert.Equal(1f, _kit.Slider.Value);
    }

    [Fact]
    public void A_pause_during_a_key_drag_calls_the_strike_off_and_the_key_works_again_after()
    {
        _kit.Ready();
        _kit.Field.Mouse(new Vector3(3, 0, 30), false);
        Tap(Key.Two);
        Assert.True(STATICS.ArmorySupportTargetEnable);

        // The pause hides the strike buttons together with their shortcuts.
        _keys.GameObject.SetActive(false);
        _kit.ButtonObject.SetActive(false);
        _f.Frames(1);
        Assert.False(STATICS.ArmorySupportTargetEnable);
        Assert.False(STATICS.ArmorySupportEnable);
        Assert.False(_kit.Armory.ActiveSelf);
        Assert.False(_f.Runtime.Input.VirtualPressHeld);

        _keys.GameObject.SetActive(true);
        _kit.ButtonObject.SetActive(true);
        _f.Frames(1);
        // The second pick-up shows that the pause left no half-finished drag behind, and the full
        // slider below that it cost no charge.
        Tap(Key.Two);
        Assert.True(STATICS.ArmorySupportTargetEnable);
        Assert.Equal(1f, _kit.Slider.Value);
    }

    [Fact]
    public void A_key_does_nothing_while_the_strike_recharges()
    {
        // Any value below 1 is a strike still charging; the frame after it lets the button take in
        // the new value before the key is tapped.
        _kit.Slider.Value = 0.4f;
        _f.Frames(1);
        Tap(Key.Two);
        Assert.False(STATICS.ArmorySupportTargetEnable);
        Assert.False(_f.Runtime.Input.VirtualPressHeld);
    }
}
