/*
 * Checks delayed calls, delayed destruction and coroutines against the engine's scaled clock at 30
 * frames a second. A routine runs up to its first yield inside StartCoroutine, and the frame step
 * takes it on from there; several expected counts depend on that early step. Handles tell when a
 * routine has ended, whether by itself, by StopAllCoroutines or with its owner. Ended routines are
 * swept out in bulk, and the larger tests force such sweeps to show that the survivors keep their
 * starting order.
 */
using System.Collections;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests.Core;

public class SchedulingTests
{
    private sealed class Caller : Behaviour
    {
        public int Calls;
        public List<float> RoutineMarks = new();

        public void Ping() => Calls++;

        /// <summary>
        /// Leaves three marks: at the start, one second later, and one frame after that.
        /// </summary>
        public IEnumerator Waits()
        {
            RoutineMarks.Add(Time.time);
            yield return new WaitForSeconds(1f);
            RoutineMarks.Add(Time.time);
            yield return null;
            RoutineMarks.Add(Time.time);
        }
    }

    // At 30 frames a second a 2 s delay falls due on frame 60.
    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    public void Delayed_call_runs_when_due_and_not_before(int frames, int expectedCalls)
    {
        using var f = new EngineFixture();
        var caller = new GameObject("c").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.Ping), 2f);
        f.Frames(frames);
        Assert.Equal(expectedCalls, caller.Calls);
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    public void Delayed_destroy_happens_when_due(int frames, bool destroyed)
    {
        using var f = new EngineFixture();
        var obj = new GameObject("body");
        GameObject.Destroy(obj, 2f);
        f.Frames(frames);
        Assert.Equal(destroyed, obj.IsDestroyed);
    }

    [Fact]
    public void Delays_and_routines_stand_still_at_time_scale_zero_and_resume_after()
    {
        using var f = new EngineFixture();
        var caller = new GameObject("c").AddComponent<Caller>();
        var body = new GameObject("body");
        caller.Invoke(nameof(Caller.Ping), 1f);
        GameObject.Destroy(body, 1f);
        caller.StartCoroutine(caller.Waits());
        // 15 frames bring the clock to 0.5 s; the 300 frames at scale 0 add nothing, and 15 more
        // reach the 1 s at which the call, the destruction and the routine's wait fall due.
        f.Frames(15);
        f.Runtime.Time.TimeScale = 0f;
        f.Frames(300);
        Assert.Equal(0, caller.Calls);
        Assert.False(body.IsDestroyed);
        Assert.Single(caller.RoutineMarks);

        f.Runtime.Time.TimeScale = 1f;
        f.Frames(15);
        Assert.Equal(1, caller.Calls);
        Assert.True(body.IsDestroyed);
        Assert.Equal(2, caller.RoutineMarks.Count);
        f.Frames(1);
        Assert.Equal(3, caller.RoutineMarks.Count);
        Assert.Equal(1f, caller.RoutineMarks[1], 3);
    }

    [Fact]
    public void Cancelled_call_never_runs_and_destroyed_owner_ends_its_calls_and_routines()
    {
        using var f = new EngineFixture();
        var kept = new GameObject("kept").AddComponent<Caller>();
        kept.Invoke(nameof(Caller.Ping), 0.5f);
        kept.CancelInvoke(nameof(Caller.Ping));
        var gone = new GameObject("gone").AddComponent<Caller>();
        gone.Invoke(nameof(Caller.Ping), 0.5f);
        gone.StartCoroutine(gone.Waits());
        GameObject.Destroy(gone.GameObject);
        // 60 frames make 2 s, past the 0.5 s calls and the 1 s wait, so whatever is still missing
        // was cancelled and not merely late.
        f.Frames(60);
        Assert.Equal(0, kept.Calls);
        Assert.Equal(0, gone.Calls);
        // The one mark was made inside StartCoroutine, before the object was destroyed.
        Assert.Single(gone.RoutineMarks);
    }

    private sealed class Ticker : Behaviour
    {
        public List<string> Log = new();
        public bool StartsOneWhenDestroyed;

        /// <summary>
        /// Logs as many times as steps says, but needs one more move to end: with 2 steps it logs
        /// at the start and in the first frame, and finishes in the second.
        /// </summary>
        public IEnumerator Ticks(string mark, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                Log.Add(mark);
                yield return null;
            }
        }

        protected override void OnDestroy()
        {
            if (StartsOneWhenDestroyed) StartCoroutine(Ticks("late", 100));
        }
    }

    [Fact]
    public void Destroying_an_object_ends_the_routines_of_it_and_its_children_while_other_owners_keep_theirs()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("parent").AddComponent<Ticker>();
        var child = new GameObject("child").AddComponent<Ticker>();
        child.Transform.SetParent(parent.Transform, false);
        child.StartsOneWhenDestroyed = true;
        var other = new GameObject("other").AddComponent<Ticker>();
        parent.StartCoroutine(parent.Ticks("a", 100));
        // Ends first, from between the owner's other two.
        parent.StartCoroutine(parent.Ticks("b", 2));
        parent.StartCoroutine(parent.Ticks("c", 100));
        child.StartCoroutine(child.Ticks("d", 100));
        other.StartCoroutine(other.Ticks("e", 100));
        other.StartCoroutine(other.Ticks("f", 1));
        f.Frames(5);
        Assert.Equal(2, parent.Log.Count(m => m == "b"));

        GameObject.Destroy(parent.GameObject);
        f.Frames(1);
        // Copied after the frame of the destruction, in which the routines still took a step; from
        // here on the two logs must not grow.
        var parentLog = parent.Log.ToList();
        var childLog = child.Log.ToList();
        int otherTicks = other.Log.Count;
        f.Frames(10);

        Assert.Equal(parentLog, parent.Log);
        Assert.Equal(childLog, child.Log);
        // A routine started as its object goes runs its first step only.
        Assert.Equal("late", childLog[^1]);
        Assert.Single(childLog, m => m == "late");
        // Only e still runs for the other owner; f ended after its single entry, so ten frames add
        // ten.
        Assert.Equal(otherTicks + 10, other.Log.Count);
    }

    [Fact]
    public void A_restarted_routine_takes_its_old_handle_once_the_frame_step_let_it_go_and_goes_on_as_a_new_one()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var owners = Enumerable.Range(0, 16).Select(i => new GameObject("t" + i).AddComponent<Ticker>()).ToList();
        owners.ForEach(o => o.Log = log);
        var owner = owners[0];
        var first = owner.StartCoroutine(owner.Ticks("a", 2));
        for (int i = 1; i < owners.Count; i++) owners[i].StartCoroutine(owners[i].Ticks("o" + i, 1000));

        // Still running: the old routine keeps its handle and goes on.
        var beside = owner.RestartCoroutine(first, owner.Ticks("b", 1));
        Assert.NotSame(first, beside);
        f.Frames(2);
        Assert.True(first.IsDone);
        Assert.Equal(2, log.Count(m => m == "a"));

        // Ended, but one of sixteen ended does not start a sweep: the frame step still lists it.
        var second = owner.RestartCoroutine(first, owner.Ticks("c", 1000));
        Assert.NotSame(first, second);

        // Ending all the others starts a sweep, which lets the ended ones go.
        for (int i = 1; i < owners.Count; i++) owners[i].StopAllCoroutines();
        f.Frames(1);
        // A handle of another behaviour is not taken.
        Assert.NotSame(beside, owners[1].RestartCoroutine(beside, owners[1].Ticks("e", 1)));
        // The handle is reused only if its routine has ended, has been swept from the frame step's
        // list and belongs to this behaviour; otherwise a new handle is made.
        var third = owner.RestartCoroutine(first, owner.Ticks("d", 3));
        // first and third are now one object, so code that kept first sees the new routine's
        // state, and IsDone is false again.
        Assert.Same(first, third);
        Assert.False(third.IsDone);

        // It goes on after the routines started before it, for its own length, and tells its own end.
        log.Clear();
        f.Frames(2);
        // d logged its first entry when restarted, which Clear removed; two frames give the other
        // two, and the third frame ends it.
        Assert.Equal(new[] { "c", "d", "c", "d" }, log);
        Assert.False(third.IsDone);
        f.Frames(1);
        Assert.True(third.IsDone);
        Assert.False(second.IsDone);
    }

    private sealed class Sleeper : Behaviour
    {
        public List<string> Log;

        public IEnumerator Sleeps(string mark, float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add(mark);
            yield return new WaitForSeconds(seconds);
            Log.Add(mark);
        }
    }

    [Fact]
    public void Routines_due_in_one_frame_go_on_in_the_order_they_started_through_stops_destructions_and_sweeps()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var sleepers = Enumerable.Range(0, 12).Select(i => new GameObject("s" + i).AddComponent<Sleeper>()).ToList();
        sleepers.ForEach(s => s.Log = log);
        var handles = new List<Coroutine>();
        // Started out of the order of their waits; all wake within the same frames.
        for (int i = 11; i >= 0; i--) handles.Add(sleepers[i].StartCoroutine(sleepers[i].Sleeps("s" + i, i % 2 == 0 ? 0.44f : 0.46f)));
        // Waits of 0.44 s and 0.46 s last 13.2 and 13.8 frames, so both end on frame 14; the
        // second waits, counted from there, both end on frame 28.
        f.Frames(5);
        sleepers[3].StopAllCoroutines();
        GameObject.Destroy(sleepers[7].GameObject);
        GameObject.Destroy(sleepers[8].GameObject);
        f.Frames(1);
        // Ended with its object while it still waits.
        Assert.True(handles[11 - 7].IsDone);
        // handles was filled from sleeper 11 downwards, so sleeper n is at index 11 - n.
        Assert.True(handles[11 - 3].IsDone);
        Assert.False(handles[0].IsDone);

        // This reaches frame 21, after the first wake and before the second; the 16 frames below
        // reach frame 37.
        f.Frames(15);
        // Starting order without the stopped 3 and the destroyed 7 and 8; even and odd sleepers
        // would come out apart if the order followed the due times.
        var order = new[] { "s11", "s10", "s9", "s6", "s5", "s4", "s2", "s1", "s0" };
        Assert.Equal(order, log);
        log.Clear();
        f.Frames(16);
        Assert.Equal(order, log);
        Assert.All(handles, h => Assert.True(h.IsDone));
    }

    [Fact]
    public void A_sweep_of_ended_routines_spread_over_frames_keeps_the_others_going_on_once_a_frame_in_order()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var owners = Enumerable.Range(0, 3000).Select(i => new GameObject("r" + i).AddComponent<Ticker>()).ToList();
        owners.ForEach(o => o.Log = log);
        for (int i = 0; i < owners.Count; i++) owners[i].StartCoroutine(owners[i].Ticks(i.ToString(), 1000));
        var going = Enumerable.Range(0, owners.Count).ToList();
        f.Frames(1);
        // The front quarter stops, so every other routine has to move.
        for (int i = 0; i < 750; i++) owners[i].StopAllCoroutines();
        going.RemoveRange(0, 750);
        f.Frames(1);

        for (int frame = 0; frame < 8; frame++)
        {
            // going has shrunk by the earlier rounds: index 0 gives routine 750, then index 5
            // gives 756.
            int stopped = going[frame * 5];
            // A stop acts at once, unlike a destruction, so the routine is taken off the expected
            // list before the frame.
            owners[stopped].StopAllCoroutines();
            going.Remove(stopped);
            // A routine runs its first step as it starts; the frame's steps come after.
            owners[frame].StartCoroutine(owners[frame].Ticks("new" + frame, 1000));
            // Drops the newcomer's first entry, logged inside StartCoroutine, so the list holds
            // just the frame's own steps. The newcomers' owners are among the 750 stopped ones.
            log.Clear();
            f.Frames(1);
            Assert.Equal(going.Select(i => i.ToString()).Concat(Enumerable.Range(0, frame + 1).Select(n => "new" + n)), log);
        }
    }

    [Fact]
    public void Unknown_method_name_is_reported_at_the_call()
    {
        using var f = new EngineFixture();
        var caller = new GameObject("c").AddComponent<Caller>();
        // The name is looked up when Invoke is called, so the mistake shows at the caller and not
        // a second later.
        var e = Assert.Throws<MissingMethodException>(() => caller.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }
    private sealed class Farewell : Behaviour
    {
        public List<string> Log;
        protected override void OnDestroy() => Log.Add(GameObject.Name);
    }

    [Fact]
    public void Delayed_destructions_come_due_in_time_order_and_the_latest_scheduled_of_a_frame_goes_first()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        GameObject Make(string name)
        {
            var obj = new GameObject(name);
            obj.AddComponent<Farewell>().Log = log;
            return obj;
        }
        // Scheduled out of time order; a, b and c fall due in the same frame, d well after.
        GameObject.Destroy(Make("d"), 1f);
        // At 30 frames a second, 0.105, 0.11 and 0.112 s all lie between frame 3 (0.100 s) and
        // frame 4 (0.133 s).
        GameObject.Destroy(Make("a"), 0.11f);
        GameObject.Destroy(Make("b"), 0.105f);
        GameObject.Destroy(Make("c"), 0.112f);
        var kept = Make("kept");
        GameObject.Destroy(kept, 0.1f);
        // The immediate request wins over the delayed one, and the later due time does not destroy
        // kept a second time, so its name is logged once.
        GameObject.Destroy(kept);

        f.Host.Advance(0.5);
        // c, b, a is the reverse of the scheduling order; by due time they would be b, a, c, so
        // the two orders can't be confused.
        Assert.Equal(new[] { "kept", "c", "b", "a" }, log);
        f.Host.Advance(0.6);
        Assert.Equal(new[] { "kept", "c", "b", "a", "d" }, log);
    }
}
