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
        figures[3].Transform.SetParent(parent.Transform);
        f.Frames(30);
        Assert.All(figures, a => Assert.Equal(30 * Frame, a.PlayTime, 4));

        // The first goes for good, so the last takes its place; the others stop in three other ways.
        GameObject.Destroy(figures[0].GameObject);
        figures[1].Enabled = false;
        figures[2].GameObject.SetActive(false);
        parent.SetActive(false);
        figures[4].PlayTime = 100f;
        f.Frames(30);
        // The destroyed one still played the frame at whose end it went.
        Assert.Equal(31 * Frame, figures[0].PlayTime, 4);
        Assert.All(figures[1..4], a => Assert.Equal(30 * Frame, a.PlayTime, 4));
        Assert.Equal(100f + 30 * Frame, figures[4].PlayTime, 4);

        figures[1].Enabled = true;
        figures[2].GameObject.SetActive(true);
        parent.SetActive(true);
        f.Frames(15);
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
        Assert.Equal(0f, clone.TimeSinceChange("Walk") - original.TimeSinceChange("Walk"));

        clone.PlayTime = 0f;
        f.Frames(10);
        Assert.Equal(30 * Frame, original.PlayTime, 4);
        Assert.Equal(10 * Frame, clone.PlayTime, 4);
        Assert.True(f.Runtime.Animation.Contains(clone));
    }
}
