/*
 * Checks the clocks and parameters of animators as the engine steps frames. A fixture supplies the
 * runtime, and its frames advance a live animator by a thirtieth of a second, so expected times
 * are written as frame counts times Frame. The tests cover clocks that stop and resume, clones
 * that inherit a state and then part from it, and parameters kept by name and type with a version
 * that counts changes.
 */
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests.Animation;

public class AnimationSystemTests
{
    private const float Frame = 1f / 30f;

    private static Animator Figure(string name)
    {
        var obj = new GameObject(name);
        return obj.AddComponent<Animator>();
    }

    [Fact]
    public void Each_clock_runs_while_its_animator_is_live_and_holds_while_it_is_disabled_or_hidden_or_gone()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("squad");
        var figures = Enumerable.Range(0, 5).Select(i => Figure($"f{i}")).ToArray();
        // This figure will be stopped through its parent; its own active flag stays untouched.
        figures[3].Transform.SetParent(parent.Transform);
        f.Frames(30);
        Assert.All(figures, a => Assert.Equal(30 * Frame, a.PlayTime, 4));

        // The first goes for good, so the last takes its place; the others stop in three other ways.
        GameObject.Destroy(figures[0].GameObject);
        figures[1].Enabled = false;
        figures[2].GameObject.SetActive(false);
        parent.SetActive(false);
        // A value unlike the others' shows whether the last figure keeps its own clock when it
        // moves into the freed place. A mix-up would give it about 1 or 2 seconds instead of 101.
        figures[4].PlayTime = 100f;
        f.Frames(30);
        // The destroyed one still played the frame at whose end it went.
        Assert.Equal(31 * Frame, figures[0].PlayTime, 4);
        // The range covers figures 1, 2 and 3: the disabled one, the hidden one and the one under
        // a hidden parent.
        Assert.All(figures[1..4], a => Assert.Equal(30 * Frame, a.PlayTime, 4));
        Assert.Equal(100f + 30 * Frame, figures[4].PlayTime, 4);

        figures[1].Enabled = true;
        figures[2].GameObject.SetActive(true);
        parent.SetActive(true);
        f.Frames(15);
        // Time missed while stopped is not made up: 30 frames before the pause and 15 after it
        // give 45, not 75.
        Assert.All(figures[1..4], a => Assert.Equal(45 * Frame, a.PlayTime, 4));
        Assert.Equal(31 * Frame, figures[0].PlayTime, 4);
    }

    [Fact]
    public void A_clone_starts_at_its_originals_clock_and_runs_one_of_its_own()
    {
        using var f = new EngineFixture();
        var original = Figure("zombie");
        original.SetBool("Walk", true);
        f.Frames(20);
        var clone = GameObject.Instantiate(original.GameObject).GetComponent<Animator>();
        Assert.Equal(original.PlayTime, clone.PlayTime);
        // The time of the last change is copied with the clock, so the clone's walk is as old as
        // the original's.
        Assert.Equal(0f, clone.TimeSinceChange("Walk") - original.TimeSinceChange("Walk"));

        // Resetting the clone must leave the original alone: that one goes on from 20 frames to
        // 30, while the clone counts 10 from zero.
        clone.PlayTime = 0f;
        f.Frames(10);
        Assert.Equal(30 * Frame, original.PlayTime, 4);
        Assert.Equal(10 * Frame, clone.PlayTime, 4);
        Assert.True(f.Runtime.Animation.Contains(clone));
    }

    [Fact]
    public void A_clones_parameters_are_its_own_and_reach_neither_its_original_nor_other_clones()
    {
        using var f = new EngineFixture();
        var original = Figure("zombie");
        original.SetBool("Walk", true);
        original.SetFloat("Speed", 1.5f);
        var first = GameObject.Instantiate(original.GameObject).GetComponent<Animator>();
        var second = GameObject.Instantiate(original.GameObject).GetComponent<Animator>();

        first.SetBool("Walk", false);
        first.SetFloat("Speed", 3f);
        // More names than the original has, so the clone's rows grow.
        for (int i = 0; i < 6; i++) first.SetInteger($"Extra{i}", i + 1);

        Assert.True(original.GetBool("Walk"));
        Assert.True(second.GetBool("Walk"));
        Assert.Equal(1.5f, original.GetFloat("Speed"));
        Assert.Equal(1.5f, second.GetFloat("Speed"));
        // A name that was not set on this animator reads as 0, so a value leaking from the clone
        // would show here.
        Assert.Equal(0, original.GetInteger("Extra0"));
        Assert.Equal(0, second.GetInteger("Extra5"));
        Assert.False(first.GetBool("Walk"));
        Assert.Equal(3f, first.GetFloat("Speed"));
        Assert.Equal(6, first.GetInteger("Extra5"));
    }

    [Fact]
    public void A_names_bool_int_and_float_are_apart_and_each_first_set_counts_as_a_change()
    {
        using var f = new EngineFixture();
        var figure = Figure("zombie");
        f.Frames(10);
        // The float alone is set, at frame 10; reading the same name as a bool or an integer must
        // still give the defaults.
        figure.SetFloat("Death_01", 2f);
        Assert.False(figure.GetBool("Death_01"));
        Assert.Equal(0, figure.GetInteger("Death_01"));

        f.Frames(5);
        int version = figure.Version;
        // Its bool was never set, so setting it to the default still counts, and moves the change time.
        figure.SetBool("Death_01", false);
        figure.SetInteger("Death_01", 0);
        // One step for the bool and one for the integer, although both were set to what they
        // already read as.
        Assert.Equal(version + 2, figure.Version);
        // The change time belongs to the name, whatever the type: the float was set 5 frames ago,
        // yet the new sets bring it back to zero.
        Assert.Equal(0f, figure.TimeSinceChange("Death_01"));
        Assert.Equal(2f, figure.GetFloat("Death_01"));

        // Setting again what is already held is no change; a name is told apart by its text, not its reference.
        figure.SetBool(new string("Death_01".ToCharArray()), false);
        Assert.Equal(version + 2, figure.Version);
        // For a name that was not set the answer is the whole play time, as if it had last changed
        // at time zero.
        Assert.Equal(figure.PlayTime, figure.TimeSinceChange("Never"));
    }
}
