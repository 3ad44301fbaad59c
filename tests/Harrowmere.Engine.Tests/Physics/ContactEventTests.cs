/*
 * Checks which contact moments the physics world reports for pairs of colliders: enter, stay and
 * exit for triggers, and collision enter for solid pairs. Tests build objects through
 * PhysicsScene, move or alter them, then usually call StepLines and compare the sorted
 * "receiver:Moment:other" lines of that one step. The world remembers contacts from one step to
 * the next, so the order of changes and steps inside a test is part of what it checks. The bodies
 * are kinematic, so an object moves only when a test or handler moves it.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void Trigger_enter_stay_exit_reach_every_behaviour_on_both_objects_disabled_ones_too()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var shot = s.Sphere("shot", new Vector3(5, 0, 0), 0.25f, trigger: true, body: true);
        // A second log on the zone, next to the one the builder adds. It is disabled but must
        // still hear every moment, which is why the expected arrays hold each zone line twice.
        var asleep = zone.AddComponent<ContactLog>();
        asleep.Lines = s.Log;
        asleep.Enabled = false;

        Assert.Empty(s.StepLines());
        // The zone spans -1 to 1 on x, so a shot at 0.5 is inside it and one at 5 is well clear.
        shot.Transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal(new[] { "shot:Enter:zone", "zone:Enter:shot", "zone:Enter:shot" }, s.StepLines());
        Assert.Equal(new[] { "shot:Stay:zone", "zone:Stay:shot", "zone:Stay:shot" }, s.StepLines());
        shot.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(new[] { "shot:Exit:zone", "zone:Exit:shot", "zone:Exit:shot" }, s.StepLines());
        Assert.Empty(s.StepLines());
    }

    [Theory]
    [InlineData("two still triggers", false, false, false)]
    [InlineData("trigger with a body", true, false, true)]
    [InlineData("body on a parent", false, true, true)]
    public void A_pair_meets_only_when_one_side_has_a_rigid_body(string name, bool bodyOnSelf, bool bodyOnParent, bool meets)
    {
        using var s = new PhysicsScene();
        s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        // The mover overlaps the zone in all three cases, so only the place of the rigid body
        // decides whether they meet.
        var mover = s.Sphere("mover", new Vector3(0.5f, 0, 0), 0.5f, body: bodyOnSelf);
        if (bodyOnParent)
        {
            var parent = new GameObject("carrier");
            // The carrier has no collider; its body has to count for the collider on the child
            // below it.
            parent.AddComponent<Rigidbody>().IsKinematic = true;
            mover.Transform.SetParent(parent.Transform);
        }
        Assert.True(meets == s.StepLines().Contains("zone:Enter:mover"), name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_body_added_on_a_still_colliders_object_or_above_it_makes_it_meet_and_one_elsewhere_does_not(int levelsUp)
    {
        using var s = new PhysicsScene();
        s.Box("zone", Vector3.Zero, new Vector3(4, 2, 4));
        var walker = s.Sphere("walker", new Vector3(0.5f, 0, 0), 0.5f);
        var carrier = walker;
        // Builds the chain upwards and leaves carrier at its top. With 0 it stays the walker
        // itself; with 2 the walker hangs under above0, which hangs under above1, and the body is
        // later added to above1.
        for (int i = 0; i < levelsUp; i++)
        {
            var above = new GameObject("above" + i);
            carrier.Transform.SetParent(above.Transform);
            carrier = above;
        }
        Assert.Empty(s.StepLines());

        // A body that comes and goes elsewhere (a shot) leaves the walker still.
        var shot = s.Sphere("shot", new Vector3(30, 0, 0), 0.2f, body: true);
        Assert.Empty(s.StepLines());
        GameObject.Destroy(shot);
        // Destroy only queues the object. Running the queue by hand removes the shot without a
        // whole frame, so the next StepLines is still a single step.
        s.Fixture.Runtime.Lifecycle.ProcessDestroyQueue();
        Assert.Empty(s.StepLines());

        // Nothing has moved since the empty steps. The enter must come from the new body alone,
        // even when it sits two levels above the collider.
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        Assert.Contains("zone:Enter:walker", s.StepLines());
    }

    /// <summary>
    /// Each change ends the overlap with a zone of radius 1 while the box starts at x 0.7 to 1.7.
    /// Shrinking leaves 1.1 to 1.3, just outside; shifting moves it to 5.7 to 6.7; the far parent
    /// keeps the local position and so carries it to about x 31.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> StillChanges => new()
    {
        { "collider disabled", o => o.GetComponent<BoxCollider>().Enabled = false },
        { "object hidden", o => o.SetActive(false) },
        { "moved to an ignored layer", o => o.Layer = 5 },
        { "carried away", o => o.Transform.SetParent(new GameObject("far") { Transform = { Position = new Vector3(30, 0, 0) } }.Transform, false) },
        { "shrunk", o => o.GetComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f) },
        { "shifted", o => o.GetComponent<BoxCollider>().Center = new Vector3(5, 0, 0) },
    };

    // A still collider that stood untouched for a few steps is not read again until something tells of a change.
    [Theory]
    [MemberData(nameof(StillChanges))]
    public void A_still_collider_left_alone_for_a_while_is_met_anew_after_any_change(string name, Action<GameObject> change)
    {
        using var s = new PhysicsScene();
        // Only the layer case needs this. The zone stays on Default, so moving the box to layer 5
        // makes the pair an ignored one.
        s.World.IgnoreLayerCollision(Layers.Default, 5);
        s.Sphere("zone", Vector3.Zero, 1f, body: true);
        var still = s.Box("still", new Vector3(1.2f, 0, 0), Vector3.One);
        Assert.Contains("zone:Enter:still", s.StepLines());
        for (int i = 0; i < 3; i++) Assert.Contains("zone:Stay:still", s.StepLines());

        change(still);
        Assert.True(s.StepLines().Contains("zone:Exit:still"), name);
        Assert.Empty(s.StepLines());
    }

    [Fact]
    public void A_walking_collider_put_under_a_body_and_taken_out_again_meets_only_while_carried()
    {
        using var s = new PhysicsScene();
        s.Box("zone", Vector3.Zero, new Vector3(4, 2, 4));
        var walker = s.Sphere("walker", new Vector3(-1, 0, 0), 0.5f);
        var carrier = new GameObject("carrier");
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        // Walks from x -1 to -0.4, inside the zone throughout. Without a body on either side,
        // movement alone must not make a contact.
        for (int i = 0; i < 3; i++)
        {
            walker.Transform.Position += new Vector3(0.2f, 0, 0);
            Assert.Empty(s.StepLines());
        }
        walker.Transform.SetParent(carrier.Transform);
        Assert.Contains("zone:Enter:walker", s.StepLines());
        walker.Transform.Position += new Vector3(0.2f, 0, 0);
        Assert.Contains("zone:Stay:walker", s.StepLines());
        // The shapes still overlap here. Losing the body above it is what ends the contact, and it
        // must give one exit and then silence.
        walker.Transform.SetParent(null);
        Assert.Contains("zone:Exit:walker", s.StepLines());
        Assert.Empty(s.StepLines());
    }

    [Fact]
    public void Two_solid_colliders_give_collision_enter_once_to_both_until_they_part()
    {
        using var s = new PhysicsScene();
        s.Box("wall", Vector3.Zero, new Vector3(1, 4, 4), trigger: false);
        var crate = s.Box("crate", new Vector3(3, 0, 0), Vector3.One, trigger: false, body: true);
        Assert.Empty(s.StepLines());
        // At 0.9 the crate spans 0.4 to 1.4 and cuts 0.1 into the wall, which ends at 0.5. The log
        // records only collision enter, so the empty step after it shows that the moment is not
        // repeated while they touch, and the later return shows that parting makes it due again.
        crate.Transform.Position = new Vector3(0.9f, 0, 0);
        Assert.Equal(new[] { "crate:Collision:wall", "wall:Collision:crate" }, s.StepLines());
        Assert.Empty(s.StepLines());
        crate.Transform.Position = new Vector3(3, 0, 0);
        Assert.Empty(s.StepLines());
        crate.Transform.Position = new Vector3(0.9f, 0, 0);
        Assert.Equal(new[] { "crate:Collision:wall", "wall:Collision:crate" }, s.StepLines());
    }

    public static TheoryData<string, Action<GameObject>> Removals => new()
    {
        { "collider disabled", o => o.GetComponent<Collider>().Enabled = false },
        { "object hidden", o => o.SetActive(false) },
        { "object destroyed", o => GameObject.Destroy(o) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_stops_taking_part_gives_exit_to_the_other_side_and_meets_nothing_more(string name, Action<GameObject> remove)
    {
        using var s = new PhysicsScene();
        var enemy = s.Box("enemy", Vector3.Zero, Vector3.One, body: true);
        s.Box("trench", new Vector3(0.5f, 0, 0), new Vector3(1, 1, 4));
        // Makes the contact first; without this step there would be nothing to exit from.
        s.StepLines();

        remove(enemy);
        // Whole frames are run so that the queued destroy takes effect too. The log is not cleared
        // here and still holds the enter lines, hence the checks for single lines instead of a
        // full list.
        s.Fixture.Frames(2);
        Assert.Contains("trench:Exit:enemy", s.Log);
        Assert.DoesNotContain("enemy:Exit:trench", s.Log);
        Assert.Empty(s.StepLines());
        // At x -0.3 the ray passes only through the enemy's box (-0.5 to 0.5), as the trench
        // begins at x 0. A hit would mean queries still see the removed collider.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(-0.3f, 5, 0), -Vector3.UnitY), out _), name);
    }

    [Fact]
    public void Handlers_run_after_the_search_so_moving_the_other_object_does_not_hide_the_second_contact()
    {
        using var s = new PhysicsScene();
        var shot = s.Sphere("shot", new Vector3(0, 0, 20), 0.5f, body: true);
        var first = s.Box("first", new Vector3(-0.5f, 0, 0), Vector3.One);
        s.Box("second", new Vector3(0.5f, 0, 0), Vector3.One);
        // The first box sends the shot away from inside its own enter handler. The second box must
        // still get its enter, as both contacts were found before any handler ran.
        first.GetComponent<ContactLog>().OnEnter = other => other.Transform.Position = new Vector3(0, 0, 50);

        shot.Transform.Position = Vector3.Zero;
        Assert.Equal(new[] { "first:Enter:shot", "second:Enter:shot", "shot:Enter:first", "shot:Enter:second" }, s.StepLines());
        // The shot now stands at z 50, so this step finds neither overlap and both pairs exit.
        Assert.Equal(new[] { "first:Exit:shot", "second:Exit:shot", "shot:Exit:first", "shot:Exit:second" }, s.StepLines());
    }

    [Fact]
    public void Interface_hit_boxes_and_ignored_layer_pairs_never_meet()
    {
        using var s = new PhysicsScene();
        s.Box("button", Vector3.Zero, new Vector3(100, 100, 100), body: true, layer: Layers.Ui);
        s.Box("zone", Vector3.Zero, Vector3.One, layer: 9);
        s.Sphere("shot", Vector3.Zero, 0.5f, body: true, layer: 10);
        // Set through the static class here and lifted through the world below, so the test also
        // needs both to change the same layer table.
        PhysicsQueries.IgnoreLayerCollision(9, 10);
        Assert.Empty(s.StepLines());
        // The ray would reach the button's face at z -50 after 10 m. The interface layer is asked
        // for by its own bit and still gives no hit.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(0, 0, -60), Vector3.UnitZ), out var hit, 200f, 1 << Layers.Ui));
        Assert.Empty(PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, 1 << Layers.Ui));

        s.World.IgnoreLayerCollision(9, 10, false);
        Assert.Contains("zone:Enter:shot", s.StepLines());
    }

    [Fact]
    public void A_fast_shot_that_jumps_across_a_thin_target_between_steps_still_enters_it()
    {
        using var s = new PhysicsScene();
        var shot = s.Sphere("shot", new Vector3(0, 1, -1.2f), 0.1f, body: true);
        s.Box("enemy", new Vector3(0, 1, 0), new Vector3(0.6f, 2, 0.4f));
        s.StepLines();
        // 50 m/s at 30 frames a second: 1.7 m between steps, the target is 0.4 m deep.
        shot.Transform.Position = new Vector3(0, 1, 0.5f);
        // Neither end of the move touches the target, which spans z -0.2 to 0.2: the shot's front
        // edge starts at -1.1 and its back edge ends at 0.4. The enter can come only from looking
        // at the path between the two steps.
        Assert.Equal(new[] { "enemy:Enter:shot", "shot:Enter:enemy" }, s.StepLines());
        shot.Transform.Position = new Vector3(0, 1, 2.2f);
        Assert.Equal(new[] { "enemy:Exit:shot", "shot:Exit:enemy" }, s.StepLines());
        // A teleport is not a flight: nothing on the way is met.
        shot.Transform.Position = new Vector3(0, 1, -40f);
        // Lets the world take z -40 as the shot's last place, so that the next jump of 80 m starts
        // there and leads straight through the enemy.
        s.StepLines();
        shot.Transform.Position = new Vector3(0, 1, 40f);
        Assert.Empty(s.StepLines());
    }

    [Fact]
    public void Events_arrive_through_the_frame_loop_after_physics_steps()
    {
        using var s = new PhysicsScene();
        s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        s.Sphere("shot", Vector3.Zero, 0.25f, body: true);
        s.Fixture.Frames(1);
        // Takes the shot's first line only, so neither further steps in the frame nor the order of
        // the two receivers matters.
        Assert.Equal("shot:Enter:zone", s.Log.First(l => l.StartsWith("shot:")));
    }
}
