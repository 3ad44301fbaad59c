/*
 * Pins down when behaviours get their lifecycle and per-frame calls, and what lookups and clones
 * reach. Small private behaviours count or log their calls; a test builds objects under an
 * EngineFixture, advances whole frames and compares the record with hand-worked values. Two rules
 * recur in those values: AddComponent on a visible object wakes the behaviour at once but leaves
 * Start to the next frame, and Destroy takes effect later in the frame than Update, so a doomed
 * object still gets that frame's update. The Recorder log is static, so the tests using it replace
 * it first.
 */
using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static because Awake and OnEnable run inside AddComponent or Instantiate, before a
        /// caller could hand the new instance a list.
        /// </summary>
        public static List<string> Log = new();
        public int Value;
        public GameObject Partner;
        /// <summary>
        /// Stays -1 until Start runs, a number the tests never give to Value, so a missing Start
        /// can't pass for a copied field.
        /// </summary>
        public int ValueSeenAtStart = -1;

        protected override void Awake() => Log.Add($"{Name}:awake");
        protected override void OnEnable() => Log.Add($"{Name}:enable");
        protected override void Start() { ValueSeenAtStart = Value; Log.Add($"{Name}:start"); }
        protected override void Update() => Log.Add($"{Name}:update");
        protected override void OnDisable() => Log.Add($"{Name}:disable");
        protected override void OnDestroy() => Log.Add($"{Name}:destroy");
    }

    [Fact]
    public void Moments_run_in_documented_order_through_hide_show_and_destroy()
    {
        using var f = new EngineFixture();
        Recorder.Log = new();
        var obj = new GameObject("a");
        obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "a:awake", "a:enable" }, Recorder.Log);

        f.Frames(1);
        Assert.Equal(new[] { "a:awake", "a:enable", "a:start", "a:update" }, Recorder.Log);

        Recorder.Log.Clear();
        // Hiding adds only disable, and the hidden frame adds nothing; showing adds enable but no
        // second start. Destroy then waits for the frame, which gives one more update before
        // disable and destroy.
        obj.SetActive(false);
        f.Frames(1);
        obj.SetActive(true);
        f.Frames(1);
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        f.Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[] { "a:disable", "a:enable", "a:update", "a:update", "a:disable", "a:destroy" }, Recorder.Log);
    }

    private sealed class Ticker : Behaviour
    {
        public int Updates, FixedUpdates;
        protected override void Update() => Updates++;
        protected override void FixedUpdate() => FixedUpdates++;
    }

    [Fact]
    public void A_crowd_losing_members_frame_by_frame_updates_each_survivor_once_a_frame_and_the_dead_never()
    {
        using var f = new EngineFixture();
        var first = new List<Ticker>();
        for (int i = 0; i < 40; i++) first.Add(new GameObject("t" + i).AddComponent<Ticker>());
        var late = new List<Ticker>();
        f.Frames(1);
        // Holds the counts a victim must keep for good: updates are predicted when it is
        // destroyed, fixed steps are read after its last frame.
        var dead = new Dictionary<Ticker, (int updates, int fixedUpdates)>();
        // One death a frame stays under the share of dead that has the lists swept; later frames lose three at once.
        for (int frame = 0; frame < 16; frame++)
        {
            for (int d = frame < 10 ? 1 : 3; d > 0; d--)
            {
                // dead grows by one entry per victim, so its count is the index of the oldest
                // ticker not yet doomed. The loop kills 10 x 1 + 6 x 3 = 28 of the 40.
                var victim = first[dead.Count];
                GameObject.Destroy(victim.GameObject);
                // The frame it dies in still runs its steps.
                dead[victim] = (victim.Updates + 1, -1);
            }
            if (frame % 5 == 0) late.Add(new GameObject("late" + frame).AddComponent<Ticker>());
            f.Frames(1);
            // -1 marks a victim whose last frame has just run; its fixed count is taken now, since
            // the number of fixed steps in a frame isn't assumed. The keys are copied because the
            // body writes to the dictionary.
            foreach (var victim in dead.Keys.ToList()) if (dead[victim].fixedUpdates < 0) dead[victim] = (dead[victim].updates, victim.FixedUpdates);
        }
        f.Frames(3);

        Assert.All(dead, d => Assert.Equal(d.Value, (d.Key.Updates, d.Key.FixedUpdates)));
        // 1 frame before the loop, 16 in it and 3 after it make 20 updates.
        Assert.All(first.Where(t => !dead.ContainsKey(t)), t => Assert.Equal(20, t.Updates));
        // A newcomer is updated in the frame it is made: the one from loop frame 5 gets frames 5
        // to 15 and the last 3, so 11 + 3 = 14.
        Assert.Equal(new[] { 19, 14, 9, 4 }, late.Select(t => t.Updates));
    }

    private sealed class Sleeper : Behaviour
    {
        public List<string> Log;
        public Sleeper SwitchOff, SwitchOn;
        public bool RestAfterUpdate;
        public int FixedUpdates;

        public void Wake() => Resting = false;

        protected override void Update()
        {
            Log.Add(Name);
            if (SwitchOff != null) SwitchOff.Enabled = false;
            if (SwitchOn != null) SwitchOn.Enabled = true;
            if (RestAfterUpdate) Resting = true;
        }

        protected override void FixedUpdate() => FixedUpdates++;
    }

    [Fact]
    public void Passes_skip_resting_and_switched_off_behaviours_as_they_reach_them_and_keep_their_order_through_sweeps()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var all = "abcdefghij".Select(c => new GameObject(c.ToString()).AddComponent<Sleeper>()).ToList();
        all.ForEach(s => s.Log = log);
        var (a, b, c, d) = (all[0], all[1], all[2], all[3]);
        f.Frames(1);
        d.Enabled = false;
        log.Clear();
        f.Frames(1);
        Assert.Equal("abcefghij", string.Concat(log));

        // Switched off and on by one earlier in the same pass: passed over, and taken, in that very pass.
        a.SwitchOff = c;
        a.SwitchOn = d;
        b.RestAfterUpdate = true;
        log.Clear();
        f.Frames(1);
        Assert.Equal("abdefghij", string.Concat(log));

        // Resting: no frame steps, but its physics steps go on; woken, it comes back in its own place.
        a.SwitchOff = a.SwitchOn = null;
        // With both switches cleared, a can't turn c off again in the last frame, where c must be
        // back.
        b.RestAfterUpdate = false;
        int fixedBefore = b.FixedUpdates;
        log.Clear();
        f.Frames(3);
        // b rests and c is switched off, which leaves eight letters a frame, three times over.
        Assert.Equal(string.Concat(Enumerable.Repeat("adefghij", 3)), string.Concat(log));
        Assert.True(b.FixedUpdates > fixedBefore);
        Assert.True(b.IsActiveAndEnabled);

        // Enough deaths to have the lists swept: the survivors keep their order and their states.
        foreach (var doomed in new[] { all[4], all[6], all[8] }) GameObject.Destroy(doomed.GameObject);
        f.Frames(1);
        b.Wake();
        c.Enabled = true;
        log.Clear();
        f.Frames(1);
        // e, g and i are gone; b and c return between a and d rather than at the end.
        Assert.Equal("abcdfhj", string.Concat(log));
    }

    private sealed class Numbered : Behaviour
    {
        public int Number;
        public List<int> Log;
        protected override void Update() => Log.Add(Number);
    }

    [Fact]
    public void A_sweep_spread_over_frames_keeps_every_survivor_and_newcomer_stepping_once_a_frame_in_order()
    {
        using var f = new EngineFixture();
        var log = new List<int>();
        Numbered Make(int number)
        {
            var b = new GameObject("n").AddComponent<Numbered>();
            (b.Number, b.Log) = (number, log);
            return b;
        }
        var expected = Enumerable.Range(0, 6000).Select(Make).ToList();
        f.Frames(1);
        // A quarter dies at the front, so every survivor has to move: far more than one frame's share of the sweep.
        foreach (var b in expected.Take(1500)) GameObject.Destroy(b.GameObject);
        f.Frames(1);
        expected.RemoveRange(0, 1500);

        for (int frame = 0; frame < 12; frame++)
        {
            // More deaths, ahead of the sweep and behind it, and newcomers, while it goes on.
            var doomed = new[] { expected[frame * 3], expected[expected.Count / 2 + frame], expected[^1] };
            // In the first round these are numbers 1500, 3750 and 5999. From the second round on,
            // the last one is the newcomer of the round before, so newcomers die during the sweep
            // too.
            foreach (var b in doomed) GameObject.Destroy(b.GameObject);
            expected.Add(Make(10_000 + frame));
            log.Clear();
            f.Frames(1);
            Assert.Equal(expected.Select(b => b.Number), log);
            // Removed only after the comparison, because a doomed behaviour is still stepped in
            // the frame it dies in.
            expected.RemoveAll(doomed.Contains);
        }
    }

    [Fact]
    public void A_behaviour_below_a_hidden_parent_gets_no_steps_until_its_whole_chain_is_shown()
    {
        using var f = new EngineFixture();
        var root = new GameObject("root");
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf").AddComponent<Ticker>();
        var other = new GameObject("other");
        f.Frames(1);
        Assert.Equal(1, leaf.Updates);

        // Hidden from above, and a behaviour added while hidden waits as well.
        root.SetActive(false);
        var late = middle.AddComponent<Ticker>();
        f.Frames(2);
        Assert.Equal((1, 0), (leaf.Updates, late.Updates));
        Assert.False(leaf.IsActiveAndEnabled);

        // Shown above but hidden in the middle: still nothing; then the whole chain shown.
        middle.SetActive(false);
        root.SetActive(true);
        f.Frames(1);
        Assert.Equal((1, 0), (leaf.Updates, late.Updates));
        middle.SetActive(true);
        f.Frames(1);
        Assert.Equal((2, 1), (leaf.Updates, late.Updates));

        // Moved under a hidden object, and back out.
        other.SetActive(false);
        leaf.Transform.SetParent(other.Transform, false);
        f.Frames(1);
        Assert.Equal(2, leaf.Updates);
        leaf.Transform.SetParent(null, false);
        f.Frames(1);
        Assert.Equal(3, leaf.Updates);

        // A clone of a hierarchy with a hidden part keeps that part still until it is shown.
        var template = GameObject.CreateTemplate("zombie");
        var hiddenPart = template.CreateChild("arm");
        hiddenPart.AddComponent<Ticker>();
        hiddenPart.SetActive(false);
        // The clone's root is live although the template itself isn't stepped; the hidden state of
        // the arm is copied with it.
        var clone = GameObject.Instantiate(template);
        var clonedTicker = clone.Transform.GetChild(0).GameObject.GetComponent<Ticker>();
        f.Frames(1);
        Assert.Equal(0, clonedTicker.Updates);
        clone.Transform.GetChild(0).GameObject.SetActive(true);
        f.Frames(1);
        Assert.Equal(1, clonedTicker.Updates);
    }

    [Fact]
    public void Clone_copies_fields_remaps_inner_references_and_starts_after_fields_are_set()
    {
        using var f = new EngineFixture();
        Recorder.Log = new();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("zombie");
        var head = template.CreateChild("head");
        var rec = template.AddComponent<Recorder>();
        rec.Value = 5;
        rec.Partner = head;
        var headRec = head.AddComponent<Recorder>();
        headRec.Partner = outside;
        f.Frames(1);
        // A template's behaviours are neither woken nor started, even after a frame.
        Assert.Empty(Recorder.Log);

        var clone = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cloneRec = clone.GetComponent<Recorder>();
        // Instantiate has already woken the clone, yet Start is still to come, so this value is
        // the one Start sees.
        cloneRec.Value = 9;
        Assert.Equal("zombie(Clone)", clone.Name);
        Assert.Equal("head", clone.Transform.GetChild(0).GameObject.Name);
        // Partner pointed at the template's own child, so the copy points at the clone's child;
        // outside isn't part of the template and stays the same object.
        Assert.Same(clone.Transform.GetChild(0).GameObject, cloneRec.Partner);
        Assert.Same(outside, clone.Transform.GetChild(0).GameObject.GetComponent<Recorder>().Partner);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        // Only the clone's root gets the (Clone) suffix, so removing it leaves plain names; the
        // parent is woken and enabled before its child.
        Assert.Equal(new[] { "zombie:awake", "zombie:enable", "head:awake", "head:enable" }, Recorder.Log.Select(s => s.Replace("(Clone)", "")));

        f.Frames(1);
        Assert.Equal(9, cloneRec.ValueSeenAtStart);
        Assert.Equal(5, rec.Value);
    }

    [Fact]
    public void Lookups_find_active_by_name_hidden_by_path_and_tagged_objects()
    {
        using var f = new EngineFixture();
        var root = new GameObject("MainMenu");
        var levels = root.CreateChild("LevelsScreen");
        var day = levels.CreateChild("Day0");
        var open = day.CreateChild("Open");
        open.Tag = "Trench";
        levels.SetActive(false);

        Assert.Same(root, GameObject.Find("MainMenu"));
        // Open itself is active, but its grandparent is hidden, which is enough to keep it out of
        // Find and the tag search; FindByPath still reaches it.
        Assert.Null(GameObject.Find("Open"));
        Assert.Same(open, GameObject.FindByPath("/MainMenu/LevelsScreen/Day0/Open"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Trench"));
        levels.SetActive(true);
        Assert.Same(open, GameObject.Find("Open"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Trench"));
    }
}
