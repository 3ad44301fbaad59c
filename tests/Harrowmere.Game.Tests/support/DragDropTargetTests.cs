/*
 * Drives the grenade, heavy armory and air support buttons through a whole drag: the slider fills,
 * the button is pressed, a marker follows the pointer over the ground, and the release launches
 * the strike or cancels it. CombatFixture supplies the runtime and steps its frames, while
 * StrikeKit builds the button, slider, hint and markers. Progress is kept in two STATICS flags per
 * support type, one for dragging and one for launched. Where a test sets input or the slider
 * directly, it must run a frame before reading the effect.
 */
using System.Numerics;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.State;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.Tests.Support;

public sealed class DragDropTargetTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so every case gets its
    /// own fixture and Dispose closes it.
    /// </summary>
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads the two flags of one support type as a pair. The last arm takes whatever is not
    /// Grenade or Armory, so a new support type would read the air support flags until it gets its
    /// own arm.
    /// </summary>
    private static (bool dragged, bool launched) Flags(SupportType type) => type switch
    {
        SupportType.Grenade => (STATICS.GrenadeTargetEnable, STATICS.GrenadeEnable),
        SupportType.Armory => (STATICS.ArmorySupportTargetEnable, STATICS.ArmorySupportEnable),
        _ => (STATICS.AirSupportTargetEnable, STATICS.AirSupportEnable),
    };

    [Theory]
    [InlineData(SupportType.Grenade, "GRENADETUTORIAL")]
    [InlineData(SupportType.Armory, "TANKTUTORIAL")]
    [InlineData(SupportType.Air, "AIRSUPPORTTUTORIAL")]
    public void A_full_slider_makes_the_button_pressable_and_blinking_and_shows_the_hint_once(SupportType type, string key)
    {
        var kit = new StrikeKit(_f, type);
        var box = kit.ButtonObject.GetComponent<BoxCollider>();
        // Nearly full is not enough: at 0.95 the button must stay off and the hint hidden.
        kit.Slider.Value = 0.95f;
        _f.Frames(1);
        Assert.False(box.Enabled);
        Assert.False(kit.Blink.ActiveSelf);
        Assert.False(kit.Hint.ActiveSelf);

        kit.Ready();
        Assert.True(box.Enabled);
        Assert.True(kit.Blink.ActiveSelf);
        Assert.True(kit.Hint.ActiveSelf);
        // Showing the hint writes 0 under its key. That is why it must stay hidden after being
        // switched off by hand below, although the slider is still full.
        Assert.Equal(0, _f.Store.GetInt(key, 1));

        kit.Hint.SetActive(false);
        _f.Frames(2);
        Assert.False(kit.Hint.ActiveSelf);
    }

    [Theory]
    [InlineData(SupportType.Grenade)]
    [InlineData(SupportType.Armory)]
    [InlineData(SupportType.Air)]
    public void Pressing_starts_the_drag_and_the_first_ground_hit_shows_the_marker_there(SupportType type)
    {
        var kit = new StrikeKit(_f, type);
        kit.Ready();
        // Makes sure the hint is visible before the press, so that finding it hidden afterwards is
        // the work of the press.
        kit.Hint.SetActive(true);
        _f.Runtime.Input.SetMouse(kit.ButtonScreen, true);
        _f.Frames(1);
        Assert.True(Flags(type).dragged);
        Assert.False(kit.Hint.ActiveSelf);
        // The press only starts the drag. The marker stays hidden until a later frame finds the
        // pointer over the ground, so it never shows at an old position.
        Assert.False(kit.Marker.ActiveSelf);
        if (type == SupportType.Air) Assert.False(kit.TriggerOn(kit.Air));
        if (type == SupportType.Armory) Assert.True(kit.RingDrawn);

        var ground = new Vector3(-4, 0, 20);
        _field(kit).Mouse(ground, true);
        _f.Frames(1);
        Assert.True(kit.Marker.ActiveSelf);
        var p = kit.Marker.Transform.Position;
        // The position comes from a ray through the screen point, so it is compared loosely: X to
        // one decimal and Z to whole units.
        Assert.Equal(ground.X, p.X, 1);
        Assert.Equal(ground.Z, p.Z, 0);
        // The height is not that of the ground point, which lies at 0: the armory marker sits at
        // 1.2 and the other two at 0.06.
        Assert.Equal(type == SupportType.Armory ? 1.2f : 0.06f, p.Y, 3);
    }

    private static FieldKit _field(StrikeKit kit) => kit.Field;

    [Theory]
    [InlineData(SupportType.Grenade)]
    [InlineData(SupportType.Armory)]
    [InlineData(SupportType.Air)]
    public void A_drop_on_the_field_launches_and_empties_the_slider(SupportType type)
    {
        var kit = new StrikeKit(_f, type);
        kit.Ready();
        kit.PressAndDrag(new Vector3(3, 0, 25));
        kit.Release();

        // The release ends the drag and launches in one go: the first flag is cleared and the
        // second set.
        Assert.Equal((false, true), Flags(type));
        Assert.Equal(0f, kit.Slider.Value);
        // With the slider back at 0 the button is recharging, so its collider is off again.
        Assert.False(kit.ButtonObject.GetComponent<BoxCollider>().Enabled);
        Assert.True(kit.Marker.ActiveSelf);
        if (type != SupportType.Grenade) Assert.True(kit.TriggerOn(kit.Marker));
        if (type == SupportType.Armory) Assert.False(kit.RingDrawn);
        // By this point the armory and air support have each played one sound, the grenade none.
        Assert.Equal(type == SupportType.Grenade ? 0 : 1, _f.Audio.PlayCount);
    }

    /// <summary>
    /// The line itself counts as a launch: z = 1 launches and empties the slider, while 0.99
    /// cancels and leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(SupportType.Grenade, 0.99f, false)]
    [InlineData(SupportType.Grenade, 1f, true)]
    [InlineData(SupportType.Air, 0.99f, false)]
    [InlineData(SupportType.Air, 1f, true)]
    public void Grenade_and_air_support_launch_from_world_z_1(SupportType type, float z, bool launches)
    {
        var kit = new StrikeKit(_f, type);
        kit.Ready();
        kit.PressAndDrag(null);
        // The marker is placed by hand after a drag without a ground point, because a position
        // found through the screen would be too coarse to tell 0.99 from 1.
        kit.Marker.Transform.Position = new Vector3(2, 0.06f, z);
        kit.Release();
        Assert.Equal(launches, Flags(type).launched);
        Assert.Equal(launches ? 0f : 1f, kit.Slider.Value);
    }

    /// <summary>
    /// The armory is judged by height and not by depth: at height 1 it launches even from z = -5. A
    /// marker that was dragged over the ground sits at 1.2 and so passes.
    /// </summary>
    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    public void The_heavy_armory_launches_from_height_1_wherever_it_is(float height, bool launches)
    {
        var kit = new StrikeKit(_f, SupportType.Armory);
        kit.Ready();
        kit.PressAndDrag(null);
        kit.Armory.Transform.Position = new Vector3(0, height, -5);
        kit.Release();
        Assert.Equal(launches, STATICS.ArmorySupportEnable);
    }

    [Theory]
    [InlineData(SupportType.Grenade)]
    [InlineData(SupportType.Air)]
    public void A_drop_short_of_the_line_cancels_clears_both_flags_hides_the_marker_and_stays_ready(SupportType type)
    {
        var kit = new StrikeKit(_f, type);
        kit.Ready();
        kit.PressAndDrag(new Vector3(0, 0, 20));
        // Sets the launched flag by hand, since a drag alone leaves it clear and the test could
        // not tell whether cancelling resets it.
        if (type == SupportType.Grenade) STATICS.GrenadeEnable = true;
        else STATICS.AirSupportEnable = true;
        kit.Marker.Transform.Position = new Vector3(0, 0.06f, 0);
        kit.Release();
        Assert.Equal((false, false), Flags(type));
        Assert.False(kit.Marker.ActiveSelf);
        Assert.Equal(1f, kit.Slider.Value);
        Assert.True(kit.ButtonObject.GetComponent<BoxCollider>().Enabled);
    }

    [Fact]
    public void A_recharging_button_cannot_be_pressed()
    {
        var kit = new StrikeKit(_f, SupportType.Grenade);
        // A half-full slider keeps the button's collider off, so the press has nothing to hit and
        // no drag begins.
        kit.Slider.Value = 0.5f;
        _f.Frames(1);
        kit.PressAndDrag(new Vector3(0, 0, 20));
        Assert.False(STATICS.GrenadeTargetEnable);
        Assert.False(kit.Grenade.ActiveSelf);
    }

    [Fact]
    public void The_mouse_probes_300_units_and_leaves_the_triggers_alone()
    {
        var kit = new StrikeKit(_f, SupportType.Air);
        kit.Ready();
        kit.Air.GetComponent<SphereCollider>().Enabled = true;
        // Setting the drag flags directly skips the button press and lets a single pointer
        // position move both markers in the same frame.
        STATICS.AirSupportTargetEnable = true;
        STATICS.ArmorySupportTargetEnable = true;
        // Far out on a long field: beyond 100 units from the camera, within 300.
        kit.Field.Zone.GetComponent<BoxCollider>().Size = new Vector3(400, 0.1f, 400);
        var far = new Vector3(0, 0, 150);
        kit.Field.Mouse(far, true);
        _f.Frames(1);
        Assert.InRange(kit.Air.Transform.Position.Z, 140f, 160f);
        Assert.True(kit.Armory.ActiveSelf);
        Assert.True(kit.TriggerOn(kit.Air));
        Assert.True(kit.TriggerOn(kit.Armory));
    }

    [Fact]
    public void A_touch_probes_100_units_and_switches_the_two_triggers_off()
    {
        _f.Runtime.Platform = RuntimePlatform.Android;
        var kit = new StrikeKit(_f, SupportType.Air);
        // A box 400 units wide reaches 200 to each side of its centre, so z = 150 is still ground
        // and the miss below comes from the length of the probe.
        kit.Field.Zone.GetComponent<BoxCollider>().Size = new Vector3(400, 0.1f, 400);
        STATICS.AirSupportTargetEnable = true;
        STATICS.ArmorySupportTargetEnable = true;
        STATICS.GrenadeTargetEnable = true;
        kit.Field.Touch(kit.Field.Screen(new Vector3(0, 0, 150)), TouchPhase.Began);
        _f.Frames(1);
        Assert.False(kit.Air.ActiveSelf);

        // The same finger now points at z = 20, within reach, and all three markers appear because
        // all three drag flags are set.
        kit.Field.Touch(kit.Field.Screen(new Vector3(5, 0, 20)), TouchPhase.Moved);
        _f.Frames(1);
        Assert.True(kit.Air.ActiveSelf && kit.Armory.ActiveSelf && kit.Grenade.ActiveSelf);
        Assert.False(kit.TriggerOn(kit.Air));
        Assert.False(kit.TriggerOn(kit.Armory));
    }

    [Fact]
    public void With_several_touches_the_last_one_on_the_ground_places_the_marker()
    {
        _f.Runtime.Platform = RuntimePlatform.Android;
        var kit = new StrikeKit(_f, SupportType.Grenade);
        STATICS.GrenadeTargetEnable = true;
        var sky = new Vector2(640, 5);
        // The third touch points at the sky and hits nothing, so it must not disturb the result.
        // Of the two that hit the ground the later one wins, which puts the marker at (7, 30) and
        // not at (-6, 15).
        kit.Field.Touches(
            new Touch(0, kit.Field.Screen(new Vector3(-6, 0, 15)), TouchPhase.Began),
            new Touch(1, kit.Field.Screen(new Vector3(7, 0, 30)), TouchPhase.Began),
            new Touch(2, sky, TouchPhase.Began));
        _f.Frames(1);
        var p = kit.Grenade.Transform.Position;
        Assert.Equal(7f, p.X, 0);
        Assert.Equal(30f, p.Z, 0);
    }

    [Fact]
    public void The_rotating_marker_turns_200_degrees_a_second()
    {
        var kit = new StrikeKit(_f, SupportType.Grenade);
        kit.Grenade.SetActive(true);
        _f.Seconds(0.5);
        float yaw = kit.Grenade.Transform.EulerAngles.Y;
        // Half a second at 200 degrees a second makes 100. The lower bound allows for two frames
        // of 0.02 seconds without a turn, 2 * 200 * 0.02 = 8 degrees, so 92 to 100.5 passes.
        Assert.InRange(yaw, 100f - 2f * 200f * 0.02f, 100f + 0.5f);
    }
}
