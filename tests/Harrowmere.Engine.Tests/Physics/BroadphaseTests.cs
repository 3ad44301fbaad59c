using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Tests.Physics;

public class BroadphaseTests
{
    /// <summary>Counts contacts without the string work of <see cref="ContactLog"/>.</summary>
    /// <summary>Gives the listed objects a log of their own when the herald enters.</summary>
    private sealed class Enlister : Behaviour
    {
        public GameObject Herald;
        public GameObject[] Recruits;
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.GameObject != Herald) return;
            foreach (var recruit in Recruits) recruit.AddComponent<ContactLog>();
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Enters, Stays, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    // Movers of mixed shapes and sizes over a field of still boxes, a few turned, and one large zone.
    private static (EngineFixture fixture, List<GameObject> movers, List<Collider> all) Crowd(int movers, int seed)
    {
        var f = new EngineFixture();
        var random = new Random(seed);
        var all = new List<Collider>();
        var list = new List<GameObject>();
        for (int x = 0; x < 10; x++)
        {
            for (int z = 0; z < 10; z++)
            {
                var box = new GameObject($"box{x},{z}");
                box.Transform.Position = new Vector3(x * 4 - 20, 0, z * 4 - 20);
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble());
                var c = box.AddComponent<BoxCollider>();
                c.Size = new Vector3(1 + (float)random.NextDouble() * 2, 1, 1 + (float)random.NextDouble() * 2);
                c.IsTrigger = true;
                all.Add(c);
            }
        }
        var zone = new GameObject("zone");
        var zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.Size = new Vector3(30, 0.2f, 30);
        zoneCollider.IsTrigger = true;
        all.Add(zoneCollider);
        for (int i = 0; i < movers; i++)
        {
            var obj = new GameObject($"m{i}");
            obj.Transform.Position = new Vector3((float)random.NextDouble() * 50 - 25, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 50 - 25);
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            Collider c;
            if (i % 3 == 0)
            {
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.6f, 2, 0.6f);
                obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 3);
                c = box;
            }
            else
            {
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = i % 50 == 1 ? 9f : 0.3f + (float)random.NextDouble() * 0.5f;
                c = sphere;
            }
            c.IsTrigger = true;
            obj.AddComponent<Counter>();
            all.Add(c);
            list.Add(obj);
        }
        return (f, list, all);
    }

    // A unit trigger sphere on a kinematic body, at the origin.
    private static GameObject CarriedTrigger(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        return obj;
    }

    // A still box of 0.2 m.
    private static GameObject SmallBox(string name, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        return obj;
    }

    private static int BruteForceContacts(List<Collider> all)
    {
        int contacts = 0;
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                if (all[i].AttachedRigidbody == null && all[j].AttachedRigidbody == null) continue;
                ColliderShape.FromCollider(all[i], out var a);
                ColliderShape.FromCollider(all[j], out var b);
                if (ShapeGeometry.Overlap(a, b)) contacts++;
            }
        }
        return contacts;
    }

    [Theory]
    [InlineData(300, 1)]
    [InlineData(900, 2)]
    public void Grid_finds_exactly_the_pairs_a_full_comparison_finds_while_testing_far_fewer(int movers, int seed)
    {
        var (f, list, all) = Crowd(movers, seed);
        using var _ = f;
        var world = f.Runtime.PhysicsWorld;
        var random = new Random(seed);
        for (int round = 0; round < 3; round++)
        {
            world.Step(TimeState.FixedStep);
            Assert.Equal(BruteForceContacts(all), world.ContactsLastStep);
            // Small moves (no sweeps), as a walking crowd makes between steps.
            foreach (var m in list) m.Transform.Position += new Vector3((float)random.NextDouble() * 0.2f - 0.1f, 0, (float)random.NextDouble() * 0.2f - 0.1f);
        }
        long allPairs = (long)all.Count * (all.Count - 1) / 2;
        Assert.True(world.PairsTestedLastStep < allPairs / 5, $"{world.PairsTestedLastStep} of {allPairs}");
    }

    [Fact]
    public void Steady_steps_allocate_nothing_and_keep_the_still_grid()
    {
        var (f, list, _) = Crowd(500, 3);
        using var __ = f;
        var world = f.Runtime.PhysicsWorld;
        for (int i = 0; i < 5; i++) world.Step(TimeState.FixedStep);
        int rebuilds = world.StaticRebuilds;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 40; step++)
        {
            float sway = step % 2 == 0 ? 0.05f : -0.05f;
            for (int i = 0; i < list.Count; i++) list[i].Transform.Position += new Vector3(sway, 0, 0);
            world.Step(TimeState.FixedStep);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(rebuilds, world.StaticRebuilds);
        Assert.True(list.Sum(m => m.GetComponent<Counter>().Stays) > 0);

        GameObject.Find("box3,3").Transform.Position += Vector3.UnitX;
        world.Step(TimeState.FixedStep);
        Assert.Equal(rebuilds + 1, world.StaticRebuilds);
    }
    [Fact]
    public void Still_colliders_that_walk_or_grow_are_met_where_they_are_now()
    {
        using var f = new EngineFixture();
        var world = f.Runtime.PhysicsWorld;
        var probe = new GameObject("probe");
        probe.AddComponent<Rigidbody>().IsKinematic = true;
        probe.AddComponent<SphereCollider>().Radius = 0.5f;
        var passer = new GameObject("passer");
        passer.Transform.Position = new Vector3(30, 0, 30);
        passer.AddComponent<Rigidbody>().IsKinematic = true;
        passer.AddComponent<SphereCollider>();

        Counter Still(string name, Vector3 at)
        {
            var obj = new GameObject(name);
            obj.Transform.Position = at;
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            return obj.AddComponent<Counter>();
        }
        var walkers = new List<Counter>();
        for (int i = 0; i < 3; i++) walkers.Add(Still("walker" + i, new Vector3(-10 - 3 * i, 0, 0)));
        var field = Still("field", new Vector3(0, 0, 20));
        // Removing the passer moves the last still collider into its place in the world's list.
        world.Step(TimeState.FixedStep);

        for (int step = 0; step < 80; step++)
        {
            foreach (var w in walkers) w.Transform.Position += new Vector3(0.5f, 0, 0);
            if (step == 10) GameObject.Destroy(passer);
            if (step == 40) field.GetComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            f.Frames(1);
        }

        Assert.All(walkers, w => Assert.Equal((1, 1), (w.Enters, w.Exits)));
        Assert.Equal((1, 0), (field.Enters, field.Exits));
        Assert.True(field.Stays > 0);
    }
    // Still colliders that come and go while a probe stands among them: the probe must hear them in the world's
    // own order, whether a newcomer joined the kept set or the set was built anew.
    [Fact]
    public void Still_colliders_that_arrive_are_met_in_the_order_of_the_worlds_list()
    {
        using var f = new EngineFixture();
        var world = f.Runtime.PhysicsWorld;
        var log = CarriedTrigger("probe").AddComponent<ContactLog>();
        var shot = new GameObject("shot");
        shot.Transform.Position = new Vector3(40, 0, 40);
        shot.AddComponent<Rigidbody>().IsKinematic = true;
        shot.AddComponent<SphereCollider>();
        GameObject Still(string name) => SmallBox(name, Vector3.Zero);
        List<string> StepAndHear(Action change)
        {
            change();
            f.Runtime.Lifecycle.ProcessDestroyQueue();
            log.Lines.Clear();
            world.Step(TimeState.FixedStep);
            return log.Lines.ToList();
        }

        var a = Still("a");
        Still("b");
        Assert.Equal(new[] { "probe:Enter:a", "probe:Enter:b" }, StepAndHear(() => { }));
        // Behind every member: joins at the end.
        Assert.Equal(new[] { "probe:Stay:a", "probe:Stay:b", "probe:Enter:c" }, StepAndHear(() => Still("c")));
        // The shot goes and the last still collider takes its place in the list, ahead of a and b.
        StepAndHear(() => GameObject.Destroy(shot));
        Assert.Equal(new[] { "probe:Stay:c", "probe:Stay:a", "probe:Stay:b", "probe:Enter:d" }, StepAndHear(() => Still("d")));
        // Hidden and shown again, a comes back ahead of the others it stands before in the list.
        StepAndHear(() => a.SetActive(false));
        Assert.Equal(new[] { "probe:Stay:c", "probe:Enter:a", "probe:Stay:b", "probe:Stay:d", "probe:Enter:e" },
            StepAndHear(() => { a.SetActive(true); Still("e"); }));
    }

    [Fact]
    public void A_blast_over_a_crowd_meets_it_cell_by_cell_row_by_row_and_in_list_order_within_a_cell()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        // A lattice of still boxes 0.7 m apart, made in shuffled order: the grid's 2 m cells (from the lowest box)
        // hold three rows and columns of them each, none near a cell's edge.
        var random = new Random(5);
        var spots = new List<(int x, int z)>();
        for (int z = 0; z < 10; z++)
        {
            for (int x = 0; x < 10; x++) spots.Add((x, z));
        }
        var made = spots.OrderBy(_ => random.Next()).ToList();
        foreach (var (x, z) in made) SmallBox($"{x},{z}", new Vector3(x * 0.7f, 0, z * 0.7f));
        var blast = CarriedTrigger("blast");
        blast.Transform.Position = new Vector3(3.15f, 0, 3.15f);
        blast.GetComponent<SphereCollider>().Radius = 8f;
        var heard = blast.AddComponent<ContactLog>();

        f.Runtime.PhysicsWorld.Step(TimeState.FixedStep);

        var expected = made.Select((spot, slot) => (spot, slot))
            .OrderBy(m => m.spot.z * 7 / 20).ThenBy(m => m.spot.x * 7 / 20).ThenBy(m => m.slot)
            .Select(m => $"blast:Enter:{m.spot.x},{m.spot.z}");
        Assert.Equal(expected, heard.Lines);
    }

    public static TheoryData<string> StandingChanges => new() { "still size", "still centre", "still scale", "still turn", "zone radius", "zone moved" };

    // A pile standing still in a zone keeps its stays without new tests; any change to either volume is met anew,
    // even one that leaves their bounds overlapping.
    [Theory]
    [MemberData(nameof(StandingChanges))]
    public void A_pair_standing_still_parts_as_soon_as_either_volume_changes(string change)
    {
        using var f = new EngineFixture();
        var world = f.Runtime.PhysicsWorld;
        var zone = new GameObject("zone");
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        // A thin bar pointing at the zone's centre from the diagonal, its near end 0.05 inside.
        var standing = new GameObject("standing");
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1));
        standing.Transform.Position = diagonal * 1.2f;
        standing.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4);
        var bar = standing.AddComponent<BoxCollider>();
        bar.Size = new Vector3(0.5f, 1, 0.05f);
        var counter = standing.AddComponent<Counter>();
        var neighbour = new GameObject("neighbour");
        neighbour.Transform.Position = new Vector3(-0.9f, 0, 0);
        neighbour.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1, 0.6f);
        var neighbourCounter = neighbour.AddComponent<Counter>();
        for (int i = 0; i < 5; i++) world.Step(TimeState.FixedStep);
        Assert.Equal((1, 4, 0), (counter.Enters, counter.Stays, counter.Exits));

        switch (change)
        {
            case "still size": bar.Size = new Vector3(0.3f, 1, 0.05f); break;
            case "still centre": bar.Center = new Vector3(0.1f, 0, 0); break;
            case "still scale": standing.Transform.LocalScale = new Vector3(0.6f, 1, 1); break;
            case "still turn": standing.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4); break;
            case "zone radius": sphere.Radius = 0.9f; break;
            case "zone moved": zone.Transform.Position = diagonal * -0.1f; break;
        }
        world.Step(TimeState.FixedStep);
        Assert.Equal((1, 4, 1), (counter.Enters, counter.Stays, counter.Exits));
        // The neighbour on the other side stays inside the zone whatever changed.
        Assert.Equal((1, 5, 0), (neighbourCounter.Enters, neighbourCounter.Stays, neighbourCounter.Exits));
    }

    [Fact]
    public void A_fast_mover_that_swept_through_a_still_box_leaves_it_at_the_next_step()
    {
        using var f = new EngineFixture();
        var world = f.Runtime.PhysicsWorld;
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2, 2);
        var counter = wall.AddComponent<Counter>();
        var shot = new GameObject("shot");
        shot.Transform.Position = new Vector3(-2, 0, 0);
        shot.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = shot.AddComponent<SphereCollider>();
        ball.Radius = 0.1f;
        ball.IsTrigger = true;
        world.Step(TimeState.FixedStep);

        shot.Transform.Position = new Vector3(2, 0, 0);
        world.Step(TimeState.FixedStep);
        Assert.Equal((1, 0), (counter.Enters, counter.Exits));
        world.Step(TimeState.FixedStep);
        world.Step(TimeState.FixedStep);
        Assert.Equal((1, 0, 1), (counter.Enters, counter.Stays, counter.Exits));
    }

    // Stays nobody listens to are set aside; one whose turn comes after a handler of the same step gave it a
    // listener is still told, one that went by before is not.
    [Fact]
    public void A_listener_added_during_the_events_of_a_step_hears_the_stays_after_it()
    {
        using var f = new EngineFixture();
        var world = f.Runtime.PhysicsWorld;
        var zone = CarriedTrigger("zone");
        // In the still colliders' order: early stands in the zone, walker outside, late in the zone.
        var early = SmallBox("early", new Vector3(0.2f, 0, 0));
        var walker = SmallBox("walker", new Vector3(0, 0, 1.5f));
        var late = SmallBox("late", new Vector3(-0.2f, 0, 0));
        var enlister = zone.AddComponent<Enlister>();
        enlister.Herald = walker;
        enlister.Recruits = new[] { early, late };
        world.Step(TimeState.FixedStep);
        world.Step(TimeState.FixedStep);
        Assert.Null(early.GetComponent<ContactLog>());

        walker.Transform.Position = new Vector3(0, 0, 0.2f);
        world.Step(TimeState.FixedStep);
        Assert.Empty(early.GetComponent<ContactLog>().Lines);
        Assert.Equal(new[] { "late:Stay:zone" }, late.GetComponent<ContactLog>().Lines);

        world.Step(TimeState.FixedStep);
        Assert.Equal(new[] { "early:Stay:zone" }, early.GetComponent<ContactLog>().Lines);
        Assert.Equal(new[] { "late:Stay:zone", "late:Stay:zone" }, late.GetComponent<ContactLog>().Lines);
    }

    [Fact]
    public void A_listener_added_while_two_volumes_touch_hears_their_stays()
    {
        using var f = new EngineFixture();
        var zone = new GameObject("zone");
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var walker = new GameObject("walker");
        walker.AddComponent<BoxCollider>();
        f.Frames(5);

        var late = walker.AddComponent<Counter>();
        f.Frames(5);
        Assert.Equal(0, late.Enters);
        Assert.True(late.Stays > 0);
    }

    private sealed class SharedLog : Behaviour
    {
        public List<string> Lines;
        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}>{other.Name}");
        protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name}~{other.Name}");
        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}<{other.Name}");
        protected internal override void OnCollisionEnter(Collision collision) => Lines.Add($"{Name}!{collision.GameObject.Name}");
    }

    /// <summary>
    /// A walking crowd of still triggers (wandering out of the grid's room too) that loses some to kills, hides
    /// and shows others and gains newcomers, fast shots through it, a zone that grows into a large shape and back,
    /// and a ball falling onto solid blocks; with <paramref name="freshEveryStep"/> the still set is laid out afresh
    /// every step. With <paramref name="shotsComeAndGo"/> the shots are shown one by one and hidden again, so the steps
    /// go from a few movers to many and back. Returns every event in the order it was told.
    /// </summary>
    private static List<string> WalkThrough(bool freshEveryStep, bool shotsComeAndGo)
    {
        using var f = new EngineFixture();
        var world = f.Runtime.PhysicsWorld;
        world.LayStillSetAfreshEveryStep = freshEveryStep;
        var lines = new List<string>();
        var random = new Random(11);
        var walkers = new List<(Transform t, Vector3 v)>();
        int spawned = 0;
        void Spawn()
        {
            var zombie = new GameObject($"z{spawned++}");
            zombie.Transform.Position = new Vector3((float)random.NextDouble() * 40 - 20, 0, (float)random.NextDouble() * 40 - 20);
            var box = zombie.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.6f, 1.8f, 0.5f);
            zombie.AddComponent<SharedLog>().Lines = lines;
            float angle = (float)random.NextDouble() * MathF.Tau;
            walkers.Add((zombie.Transform, new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (0.5f + (float)random.NextDouble() * 3f)));
        }
        for (int i = 0; i < 240; i++) Spawn();
        // A wide mover that stands in many still colliders at once, so their order shows.
        var sweeper = new GameObject("sweeper");
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        var reach = sweeper.AddComponent<SphereCollider>();
        reach.Radius = 3.5f;
        reach.IsTrigger = true;
        sweeper.AddComponent<SharedLog>().Lines = lines;
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(0, 0, -15);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        zone.AddComponent<SharedLog>().Lines = lines;
        for (int i = 0; i < 6; i++)
        {
            var block = new GameObject($"block{i}");
            block.Transform.Position = new Vector3(i * 1.5f - 4, -0.5f, 30);
            block.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 1, 1.4f);
        }
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(-1, 3, 30);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SharedLog>().Lines = lines;
        var shots = new List<Transform>();
        for (int i = 0; i < 30; i++)
        {
            var shot = new GameObject($"s{i}");
            shot.Transform.Position = new Vector3(i * 1.3f - 20, 0.9f, -24);
            shot.AddComponent<SphereCollider>().Radius = 0.2f;
            shot.GetComponent<SphereCollider>().IsTrigger = true;
            shot.AddComponent<Rigidbody>().IsKinematic = true;
            shot.AddComponent<SharedLog>().Lines = lines;
            shot.SetActive(!shotsComeAndGo);
            shots.Add(shot.Transform);
        }
        for (int step = 0; step < 240; step++)
        {
            f.Runtime.MakeCurrent();
            foreach (var (t, v) in walkers) t.Position += v * TimeState.FixedStep;
            if (shotsComeAndGo && step % 4 == 0 && step < 240) shots[step / 4 % shots.Count].GameObject.SetActive(step < 120);
            for (int i = 0; i < shots.Count; i++) shots[i].Position += new Vector3(MathF.Sin(step * 0.05f + i), 0, 25f) * TimeState.FixedStep;
            if (step % 9 == 4)
            {
                // A few killed, from anywhere in the world's list, and as many newcomers.
                for (int k = 0; k < 6; k++)
                {
                    int victim = random.Next(walkers.Count);
                    GameObject.Destroy(walkers[victim].t.GameObject);
                    walkers.RemoveAt(victim);
                }
                f.Runtime.Lifecycle.ProcessDestroyQueue();
                for (int k = 0; k < 6; k++) Spawn();
            }
            if (step % 13 == 6)
            {
                var hidden = walkers[random.Next(walkers.Count)].t.GameObject;
                hidden.SetActive(!hidden.ActiveSelf);
                var box = walkers[random.Next(walkers.Count)].t.GameObject.GetComponent<BoxCollider>();
                box.Enabled = !box.Enabled;
            }
            sweeper.Transform.Position = new Vector3(MathF.Sin(step * 0.03f) * 15, 0, MathF.Cos(step * 0.05f) * 15 - 5);
            if (step == 100)
            {
                // A second large zone, last in the world's list until a kill moves it into a gap ahead of the first.
                var field = new GameObject("field");
                field.Transform.Position = new Vector3(0, 0, -10);
                var fieldBox = field.AddComponent<BoxCollider>();
                fieldBox.IsTrigger = true;
                fieldBox.Size = new Vector3(30, 1, 30);
                field.AddComponent<SharedLog>().Lines = lines;
            }
            if (step is 20 or 60 or 70) zoneBox.Size = zoneBox.Size.X > 1 ? Vector3.One : new Vector3(30, 1, 30);
            world.Step(TimeState.FixedStep);
            lines.Add($"step {step}");
        }
        return lines;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Still_colliders_kept_up_step_by_step_are_met_in_the_order_of_a_grid_laid_out_afresh(bool shotsComeAndGo)
    {
        var kept = WalkThrough(freshEveryStep: false, shotsComeAndGo);
        var fresh = WalkThrough(freshEveryStep: true, shotsComeAndGo);
        Assert.True(kept.Count > 240 * 2, $"only {kept.Count} lines: the crowd met too little");
        Assert.Equal(fresh, kept);
    }
}
