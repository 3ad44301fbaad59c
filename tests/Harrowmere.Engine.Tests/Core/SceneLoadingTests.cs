/*
 * Follows scene loads from request to activation. A registered builder creates objects step by
 * step and yields its progress; the load is driven by frames, by BuildAhead, or in one go by
 * LoadScene. Until an asynchronous load is activated, the old scene stays active, the new objects
 * can't be found and progress stays below 1; activation then swaps the scenes and wakes the new
 * behaviours. The fixture's starting scene is named "Test".
 */
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests.Core;

public class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        public bool Awake_;
        protected override void Awake() => Awake_ = true;
    }

    private static IEnumerable<float> FourSteps(Scene scene)
    {
        // Yields 0.25, 0.5, 0.75 and 1, creating one object before each yield.
        for (int i = 0; i < 4; i++)
        {
            new GameObject("part" + i).AddComponent<Marker>();
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Async_load_reports_rising_progress_and_replaces_the_old_scene_when_complete()
    {
        using var f = new EngineFixture();
        var old = new GameObject("old");
        f.Runtime.Scenes.Register("Next", FourSteps);
        var op = f.Runtime.Scenes.LoadSceneAsync("Next");

        var seen = new List<float>();
        while (!op.IsDone)
        {
            seen.Add(op.Progress);
            Assert.Null(GameObject.Find("part0"));
            Assert.False(old.IsDestroyed);
            f.Frames(1);
        }
        Assert.Equal(1f, op.Progress);
        Assert.True(seen.Count >= 4);
        // A sorted copy that comes out equal shows that progress never falls; repeated values are
        // allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // The builder's own last value is 1, but the load reports at most 0.99 until the scene is
        // in place, so 1 means done.
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.99f));
        Assert.True(old.IsDestroyed);
        Assert.Equal("Next", f.Runtime.Scenes.ActiveScene.Name);
        Assert.True(GameObject.Find("part3").GetComponent<Marker>().Awake_);
    }

    [Fact]
    public void A_load_built_ahead_on_another_thread_wakes_nothing_until_the_next_frame_activates_it()
    {
        using var f = new EngineFixture();
        var old = new GameObject("old");
        f.Runtime.Scenes.Register("Next", FourSteps);
        var op = f.Runtime.Scenes.LoadSceneAsync("Next");

        // The wait ends once the build has run, so the frame below has only the activation left.
        Task.Run(() => f.Runtime.Scenes.BuildAhead()).Wait();

        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.75f, 0.99f);
        Assert.False(old.IsDestroyed);
        Assert.Equal("Test", f.Runtime.Scenes.ActiveScene.Name);
        f.Frames(1);
        Assert.True(op.IsDone);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Next", f.Runtime.Scenes.ActiveScene.Name);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(GameObject.Find("part" + i).GetComponent<Marker>().Awake_));
    }

    [Fact]
    public void Unknown_scene_fails_with_its_name_and_keeps_the_current_scene()
    {
        using var f = new EngineFixture();
        var op = f.Runtime.Scenes.LoadSceneAsync("Nowhere");
        // The failure is reported through the operation, complete at once and without a frame,
        // instead of by an exception.
        Assert.True(op.IsDone);
        Assert.Contains("Nowhere", op.Error);
        Assert.Equal("Test", f.Runtime.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_load_is_built_but_waits_to_replace_the_scene_until_the_hold_ends(bool heldByManager)
    {
        using var f = new EngineFixture();
        var old = new GameObject("old");
        f.Runtime.Scenes.Register("Next", FourSteps);
        var op = f.Runtime.Scenes.LoadSceneAsync("Next");
        if (heldByManager) f.Runtime.Scenes.ActivationHeld = true;
        else op.AllowSceneActivation = false;

        // Twenty frames are well beyond the four build steps, so what remains unfinished is the
        // activation and not the build.
        f.Frames(20);
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.75f, 0.99f);
        Assert.False(old.IsDestroyed);
        Assert.Equal("Test", f.Runtime.Scenes.ActiveScene.Name);

        if (heldByManager) f.Runtime.Scenes.ActivationHeld = false;
        else op.AllowSceneActivation = true;
        f.Frames(1);
        Assert.True(op.IsDone);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Next", f.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_load_in_one_go_ignores_holds()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.Register("Next", FourSteps);
        f.Runtime.Scenes.ActivationHeld = true;
        // No frame runs here: the call itself builds and activates the scene, even with the hold
        // on.
        Assert.Equal("Next", f.Runtime.Scenes.LoadScene("Next").Name);
    }
}
