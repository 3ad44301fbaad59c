/*
 * Checks which object gets a tap when a world collider lies under the pointer. The constructor
 * puts a recording region at the world origin before a main camera, and the tests tap through
 * UiFixture, which steps one frame for each mouse change. The region's log then tells whether the
 * tap reached it or was taken by a widget, a touch zone or its being inactive.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using PointerInput = Harrowmere.Engine.Input.Input;

namespace Harrowmere.Engine.Tests.UI;

/// <summary>Taps that reach world objects with colliders (the map's regions) through the main camera.</summary>
public sealed class WorldTapTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly PointerRecorder _region;
    /// <summary>
    /// The middle of the 1280 by 720 design space, where the camera sees the region.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    public WorldTapTests()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var region = new GameObject("Region1");
        region.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        _region = region.AddComponent<PointerRecorder>();
        _ui.Frames(1);
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_tap_on_a_world_collider_presses_and_clicks_it_and_the_world_sees_the_press()
    {
        _ui.MouseDown(Centre);
        Assert.True(PointerInput.GetMouseButtonDown(0));
        Assert.Equal("press", _region.Log);
        _ui.MouseUp(Centre);
        Assert.Equal("press release click", _region.Log);
    }

    [Fact]
    public void Releasing_off_the_region_gives_no_click()
    {
        _ui.MouseDown(Centre);
        // The press began on the region, so it still gets the release, but no click.
        _ui.MouseUp(new Vector2(40, 40));
        Assert.Equal("press release", _region.Log);
    }

    [Fact]
    public void A_widget_in_front_of_the_region_takes_the_tap()
    {
        var (_, list) = _ui.Button("LevelsList", Centre, new Vector2(400, 400));
        _ui.Click(Centre);
        Assert.Equal("press release click", list.Log);
        Assert.Empty(_region.Events);
    }

    [Fact]
    public void A_hidden_region_or_a_scene_with_a_touch_zone_gets_no_taps()
    {
        _region.GameObject.SetActive(false);
        _ui.Click(Centre);
        // Shown again before the zone is added, so that only the zone can keep the second tap
        // away.
        _region.GameObject.SetActive(true);
        _ui.TouchZone();
        _ui.Click(Centre);
        Assert.Empty(_region.Events);
    }

    [Fact]
    public void The_interface_lies_below_the_ground_with_a_small_footprint()
    {
        _ui.TouchZone();
        _ui.Frames(1);
        var zone = _ui.Root.Transform.Find("TouchZone").GameObject.GetComponent<BoxCollider>();
        zone.GetWorldBounds(out var min, out var max);
        Assert.True(max.Y < -50f, $"the touch zone reaches up to y = {max.Y}");
        // The zone is 1280 design units wide, so a span under 11 means less than 0.0086 world
        // units for each.
        Assert.True(max.X - min.X < 11f && max.Z - min.Z < 1f, $"the touch zone spans {max - min} world units");
    }
}
