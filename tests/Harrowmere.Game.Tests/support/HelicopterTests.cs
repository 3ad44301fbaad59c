/*
 * Tests the air strike by stepping a simulated scene and reading back the helicopter, its missiles
 * and the flags in STATICS. The constructor builds the field, one helicopter, its marker and its
 * trigger waypoints, and xUnit runs it anew for each test case. A test starts a strike by setting
 * STATICS.AirSupportEnable, directly or through Launch, then steps time on; entering an enabled
 * waypoint clears the flag again, which is how the tests see that a strike has ended.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;
using Harrowmere.Game.Scenes.Strikes;
using Harrowmere.Game.State;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.Tests.Support;

public sealed class HelicopterTests : IDisposable
{
    private readonly CombatFixture _f = new(seed: 21);
    private readonly Helicopter _heli;
    private readonly GameObject _marker;
    private readonly List<GameObject> _waypoints = new();

    public HelicopterTests()
    {
        var catalog = ContentDirectory.Templates();
        CombatLayers.Configure(_f.Runtime.PhysicsWorld);
        // The kit is built for its effect on the fixture's scene; the object itself isn't needed
        // afterwards.
        _ = new FieldKit(_f);
        _marker = StrikeMarkers.AirSupport();
        var obj = GameObject.Instantiate(catalog.Get(StrikeTemplates.HelicopterName), new Vector3(0, 20, -40), Quaternion.Identity);
        _heli = obj.GetComponent<Helicopter>();
        _heli.TargetObject = _marker;
        foreach (var at in StrikeSetup.WaypointPositions)
        {
            var waypoint = _f.Object("Waypoint", at, "Waypoint");
            waypoint.Layer = CombatLayers.Air;
            var sphere = waypoint.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 6f;
            _heli.Waypoints.Add(waypoint);
            // Both lists are filled in the same order, so the index in ChosenWaypoint can be used
            // on this list too.
            _waypoints.Add(waypoint);
        }
        _f.Frames(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts the clones among the scene's root objects at this moment, so a destroyed missile
    /// drops out. Waiting for a count of 3 works because the first missile is still in the scene a
    /// second after its launch.
    /// </summary>
    private int Missiles()
    {
        int n = 0;
        foreach (var root in _f.Scene.RootObjects) if (root.Name == "Missile(Clone)") n++;
        return n;
    }

    /// <summary>
    /// Takes X and Z from the point and sets the height to 0.06, so (0, 0, 10) puts the marker at
    /// (0, 0.06, 10). The flag is set last, when the marker is already in place.
    /// </summary>
    private void Launch(Vector3 at)
    {
        _marker.SetActive(true);
        _marker.Transform.Position = new Vector3(at.X, 0.06f, at.Z);
        STATICS.AirSupportEnable = true;
    }

    [Fact]
    public void Standing_by_it_stays_silent_where_it_is()
    {
        _f.Seconds(2);
        Assert.Equal(new Vector3(0, 20, -40), _heli.Transform.Position);
        Assert.False(_heli.GetComponent<AudioSource>().IsPlaying);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 2f)]
    public void It_turns_toward_the_marker_or_its_waypoint_by_at_most_its_turn_per_frame(bool markerShown, float stepsOfTurn)
    {
        // The helicopter starts at (0, 20, -40) facing +Z, so this marker lies 90 degrees to its
        // side. One frame's turn can't reach it, and the angle measured is the limit itself: 3 *
        // 0.02 = 0.06 radians, or 0.04 with the marker hidden.
        Launch(new Vector3(40, 0, -40));
        if (!markerShown) _marker.SetActive(false);
        var before = _heli.Transform.Forward;
        _f.Frames(1);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, _heli.Transform.Forward), -1f, 1f));
        Assert.Equal(stepsOfTurn * 0.02f, turned, 3);
        Assert.InRange(Vector3.Distance(_heli.Transform.Position, new Vector3(0, 20, -40)), 20f * _f.Frame - 0.01f, 20f * _f.Frame + 0.01f);
    }

    [Fact]
    public void A_pass_over_the_marker_fires_three_missiles_half_a_second_apart_then_heads_out_and_ends_at_a_waypoint()
    {
        Launch(new Vector3(0, 0, 10));
        Assert.True(_f.RunUntil(() => Missiles() == 1, 30 * 10));
        double first = _f.Runtime.Time.TimeAsDouble;
        // The time condition ends the wait when a missile is late, and the range check below then
        // fails on the elapsed time.
        Assert.True(_f.RunUntil(() => Missiles() == 2 || _f.Runtime.Time.TimeAsDouble - first > 0.6, 60));
        Assert.InRange(_f.Runtime.Time.TimeAsDouble - first, 0.45, 0.55);
        Assert.True(_f.RunUntil(() => Missiles() == 3 || _f.Runtime.Time.TimeAsDouble - first > 1.1, 60));
        Assert.InRange(_f.Runtime.Time.TimeAsDouble - first, 0.95, 1.05);
        Assert.True(_f.RunUntil(() => !_marker.ActiveSelf, 60));
        Assert.InRange(_f.Runtime.Time.TimeAsDouble - first, 1.95, 2.05);
        Assert.True(_waypoints.TrueForAll(w => w.GetComponent<SphereCollider>().Enabled));

        var chosen = _waypoints[_heli.ChosenWaypoint];
        Assert.True(_f.RunUntil(() => !STATICS.AirSupportEnable, 30 * 20));
        // The helicopter stops on touching the trigger, whose radius is 6, and not at its centre,
        // so the check allows a distance instead of an exact position.
        Assert.InRange(Vector3.Distance(_heli.Transform.Position, chosen.Transform.Position), 0f, 11.1f);
        Assert.False(chosen.GetComponent<SphereCollider>().Enabled);
        var resting = _heli.Transform.Position;
        _f.Seconds(1);
        Assert.Equal(resting, _heli.Transform.Position);
        Assert.False(_heli.GetComponent<AudioSource>().IsPlaying);
    }

    [Fact]
    public void Any_enabled_waypoint_it_enters_ends_the_strike()
    {
        STATICS.AirSupportEnable = true;
        // Three units from the centre is well inside the radius of 6, so the trigger is entered
        // without any flight or choice of waypoint.
        _heli.Transform.Position = _waypoints[1].Transform.Position + new Vector3(0, 0, -3);
        _f.Frames(2);
        Assert.False(STATICS.AirSupportEnable);
        Assert.False(_waypoints[1].GetComponent<SphereCollider>().Enabled);
        Assert.True(_waypoints[0].GetComponent<SphereCollider>().Enabled);
    }

    [Fact]
    public void A_launch_with_the_marker_hidden_heads_for_the_last_chosen_waypoint_without_a_pass()
    {
        // Launch would show the marker, so the flag is set directly. With no pass to choose
        // another waypoint, the target is the one at index 0.
        STATICS.AirSupportEnable = true;
        Assert.True(_f.RunUntil(() => !STATICS.AirSupportEnable, 30 * 20));
        Assert.Equal(0, Missiles());
        Assert.InRange(Vector3.Distance(_heli.Transform.Position, _waypoints[0].Transform.Position), 0f, 11.1f);
    }

    [Fact]
    public void With_effects_off_the_rotors_are_never_heard()
    {
        STATICS.FXSETTING = 0;
        Launch(new Vector3(0, 0, 10));
        _f.Seconds(3);
        Assert.False(_heli.GetComponent<AudioSource>().IsPlaying);
        // IsPlaying tells about the last frame alone; the play count also rules out a sound that
        // started and stopped earlier.
        Assert.Equal(0, _f.Audio.PlayCount);
    }
}
