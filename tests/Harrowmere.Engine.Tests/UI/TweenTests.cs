/*
 * Checks the tween components that move, scale, fade and colour game objects over time. Make
 * builds an object with one tween and a reader that turns its current value into a number from 0
 * to 1, so the same timing checks serve each kind. Step then advances the engine in quarter-second
 * frames, four of which complete a tween of default length. A tween starts playing when it is
 * added, applies its value frame by frame and disables itself when a single run ends.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Engine.Tests.UI;

public sealed class TweenTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    // Quarter-second frames add up exactly, so "just before the end" and "at the end" are exact frames.
    private void Step(int frames, float seconds = 0.25f)
    {
        for (int i = 0; i < frames; i++) _engine.Runtime.StepFrame(seconds);
    }

    /// <summary>A tween of each kind from 0 to 1 (or the colour equivalent), and how to read its value back.</summary>
    public static TheoryData<string> Kinds => new() { "position", "scale", "widget alpha", "text alpha", "widget colour", "material colour" };

    /// <summary>
    /// The pairs differ so that both targets of alpha and of colour are covered: a widget or a text
    /// mesh, a widget or a mesh's material. Each reader watches only a component that changes, such
    /// as red from black to red.
    /// </summary>
    private (UITweener tween, Func<float> read) Make(string kind)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "position":
            {
                var t = go.AddComponent<TweenPosition>();
                t.From = Vector3.Zero;
                t.To = new Vector3(100, 0, 0);
                return (t, () => go.Transform.LocalPosition.X / 100f);
            }
            case "scale":
            {
                var t = go.AddComponent<TweenScale>();
                t.From = Vector3.Zero;
                t.To = Vector3.One;
                return (t, () => go.Transform.LocalScale.Y);
            }
            case "widget alpha":
            {
                var sprite = go.AddComponent<UISprite>();
                var t = go.AddComponent<TweenAlpha>();
                t.From = 0f;
                t.To = 1f;
                return (t, () => sprite.Alpha);
            }
            case "text alpha":
            {
                var text = go.AddComponent<TextMesh>();
                var t = go.AddComponent<TweenAlpha>();
                t.From = 0f;
                t.To = 1f;
                return (t, () => text.Color.A);
            }
            case "widget colour":
            {
                var label = go.AddComponent<UILabel>();
                var t = go.AddComponent<TweenColor>();
                t.From = Color.Black;
                t.To = Color.Red;
                return (t, () => label.Color.R);
            }
            // Takes "material colour", but also any kind added to the list without a case of its
            // own.
            default:
            {
                var mesh = go.AddComponent<MeshRenderer>();
                var t = go.AddComponent<TweenColor>();
                t.From = new Color(0, 0, 0);
                t.To = new Color(0, 1, 0);
                return (t, () => mesh.Material.Color.G);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_tween_is_short_of_its_end_one_frame_before_and_exactly_there_at_the_end(string kind)
    {
        var (tween, read) = Make(kind);
        var finished = tween.GameObject.AddComponent<Counter>();
        tween.OnFinished.Add(new EventDelegate(finished, nameof(Counter.Hit)));
        // Set before the first frame, so three frames give 0.75 and the fourth ends exactly on 1.
        tween.Duration = 1f;

        Step(3);
        Assert.Equal(0.75f, read(), 4);
        Assert.True(tween.Enabled);
        Assert.Equal(0, finished.Count);

        Step(1);
        Assert.Equal(1f, read(), 4);
        Assert.False(tween.Enabled);
        Assert.Equal(1, finished.Count);

        // A second's worth of further frames must not raise the finish event again.
        Step(4);
        Assert.Equal(1, finished.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reset_applies_the_start_and_play_forward_runs_it_again(string kind)
    {
        var (tween, read) = Make(kind);
        Step(4);
        Assert.Equal(1f, read(), 4);

        // The start value is applied at once, without a frame. The tween has already finished and
        // is disabled, so it stays at the start until PlayForward enables it.
        tween.ResetToBeginning();
        Assert.Equal(0f, read(), 4);
        Assert.Equal(0f, tween.Factor);
        Step(2);
        Assert.Equal(0f, read(), 4); // reset alone does not play a stopped tween

        tween.PlayForward();
        Step(2);
        Assert.Equal(0.5f, read(), 4);
        Step(2);
        Assert.Equal(1f, read(), 4);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void A_disabled_tween_that_was_never_played_leaves_its_object_alone()
    {
        var go = new GameObject("Grenade");
        go.Transform.LocalPosition = new Vector3(5, 5, 5);
        var tween = go.AddComponent<TweenPosition>();
        // Disabled before any frame has run, so the tween gets no chance to write its start
        // position over 5, 5, 5.
        tween.Enabled = false;
        tween.To = new Vector3(50, 0, 0);
        Step(8);
        Assert.Equal(new Vector3(5, 5, 5), go.Transform.LocalPosition);
    }

    [Fact]
    public void Disabling_stops_a_tween_where_it_is_and_enabling_resumes_it()
    {
        var (tween, read) = Make("position");
        Step(1);
        tween.Enabled = false;
        // These four frames would be enough to finish the tween if time still counted. After
        // enabling, one frame continues from 0.25 to 0.5.
        Step(4);
        Assert.Equal(0.25f, read(), 4);
        tween.Enabled = true;
        Step(1);
        Assert.Equal(0.5f, read(), 4);
    }

    [Fact]
    public void Loop_starts_over_and_ping_pong_turns_back_without_finishing()
    {
        var (loop, readLoop) = Make("widget alpha");
        loop.Style = TweenStyle.Loop;
        var (pingPong, readPingPong) = Make("widget colour");
        pingPong.Style = TweenStyle.PingPong;

        // After 1.25 s the loop is 0.25 into its second run, while the ping-pong has turned at 1
        // and come back to 0.75.
        Step(5);
        Assert.Equal(0.25f, readLoop(), 4);
        Assert.Equal(0.75f, readPingPong(), 4);
        Assert.True(pingPong.IsReversing);

        // At 2 s the ping-pong is back at the start, and at 2.5 s it is halfway up again, no
        // longer reversing.
        Step(3);
        Assert.Equal(0f, readPingPong(), 4);
        Step(2);
        Assert.Equal(0.5f, readPingPong(), 4);
        Assert.False(pingPong.IsReversing);
        Assert.True(loop.Enabled && pingPong.Enabled);
    }

    [Fact]
    public void Interface_tweens_run_while_paused_and_world_tweens_stand_still()
    {
        var (ui, readUi) = Make("scale");
        var (world, readWorld) = Make("position");
        // Tweens ignore the time scale by default, so only the world tween has to be told to
        // follow it.
        world.IgnoreTimeScale = false;
        Time.timeScale = 0f;

        Step(2);
        Assert.Equal(0.5f, readUi(), 4);
        Assert.Equal(0f, readWorld(), 4);

        Time.timeScale = 1f;
        // The paused half second is not made up: the world tween has just these two frames behind
        // it and reaches 0.5, while the other one finishes.
        Step(2);
        Assert.Equal(1f, readUi(), 4);
        Assert.Equal(0.5f, readWorld(), 4);
    }

    [Fact]
    public void Delay_holds_the_start_and_counts_again_after_a_reset()
    {
        var (tween, read) = Make("position");
        tween.Delay = 0.5f;
        // Two frames use up the delay of 0.5 s, and the next two bring the tween halfway.
        Step(2);
        Assert.Equal(0f, read(), 4);
        Step(2);
        Assert.Equal(0.5f, read(), 4);

        // The tween is still running, so it goes on by itself after the reset. The delay is spent
        // again first, and then one frame gives 0.25.
        tween.ResetToBeginning();
        Step(2);
        Assert.Equal(0f, read(), 4);
        Step(1);
        Assert.Equal(0.25f, read(), 4);
    }

    [Fact]
    public void Begin_starts_from_the_current_value_like_a_rising_points_label()
    {
        var go = new GameObject("+10");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var text = go.AddComponent<TextMesh>();
        // Begin takes the current value as the start, so y runs from 2 to 6 and passes 4 halfway.
        // The fade likewise starts from the text's present alpha of 1.
        var rise = TweenPosition.Begin(go, 1f, go.Transform.LocalPosition + new Vector3(0, 4, 0));
        var fade = TweenAlpha.Begin(go, 1f, 0f);
        rise.IgnoreTimeScale = false;
        fade.IgnoreTimeScale = false;

        Step(2);
        Assert.Equal(new Vector3(1, 4, 3), go.Transform.LocalPosition);
        Assert.Equal(0.5f, text.Color.A, 4);
        Step(2);
        Assert.Equal(new Vector3(1, 6, 3), go.Transform.LocalPosition);
        Assert.Equal(0f, text.Color.A, 4);

        // With no duration, the end value is applied inside the call, without waiting for a frame,
        // and the tween is left disabled.
        var instant = TweenScale.Begin(go, 0f, new Vector3(2, 2, 2));
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.False(instant.Enabled);
    }

    [Fact]
    public void A_cloned_tween_calls_the_clone_when_it_finishes()
    {
        var template = GameObject.CreateTemplate("Grenade");
        var counter = template.AddComponent<Counter>();
        var tween = template.AddComponent<TweenPosition>();
        tween.To = Vector3.One;
        // The callback points at the template's own counter. Cloning has to redirect it to the
        // copy's counter, or every clone would report to the template.
        tween.OnFinished.Add(new EventDelegate(counter, nameof(Counter.Hit)));

        var clone = GameObject.Instantiate(template);
        Step(4);
        Assert.Equal(1, clone.GetComponent<Counter>().Count);
        Assert.Equal(0, counter.Count);
    }

    /// <summary>
    /// A Behaviour, so that it can sit on a game object and be copied with it. The tests name Hit
    /// through nameof because EventDelegate takes the method by name.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Count;
        public void Hit() => Count++;
    }
}
