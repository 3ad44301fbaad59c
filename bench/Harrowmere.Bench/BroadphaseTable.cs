/*
 * Times the physics step for three numbers of movers and checks how the cost grows. Run calls
 * Measure for each size and keeps the medians by N for the two checks at the end. Measure builds a
 * new runtime with the still field and the movers, warms up, collects garbage and then reads the
 * physics world's own figures after each step. StepOnce drives both the warm-up and the measured
 * steps, so the two do the same work.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Bench;

/// <summary>
/// Physics step cost with N moving sphere triggers (kinematic bodies, moved before every step) among a
/// 20 x 20 field of still box triggers and one field-wide ground zone, like the battlefield's hit zones.
/// The field grows with N so the movers stay as dense as a crowded survival battle (N = 1,000 fills the
/// game's 50 m field), which is what a broadphase must keep linear.
/// </summary>
public sealed class BroadphaseTable : IBenchTable
{
    /// <summary>
    /// The checks in Run look up the medians of 1,000, 5,000 and 20,000 by key, so these sizes must
    /// stay in the list.
    /// </summary>
    private static readonly int[] Counts = { 1_000, 5_000, 20_000 };
    private const float MoversPerSquareMetre = 0.4f;
    private const float Step = TimeState.FixedStep;

    public string Name => "broadphase";
    public string Title => "physics step, N moving sphere triggers among 400 still box triggers and a field-wide zone";

    public void Run(BenchReport report)
    {
        var table = report.BeginTable(Name, Title,
            new BenchColumn("n", "N"),
            new BenchColumn("field_m", "field m", "0"),
            new BenchColumn("median_ms", "median ms", "0.000"),
            new BenchColumn("p99_ms", "p99 ms", "0.000"),
            new BenchColumn("pairs", "pairs tested"),
            new BenchColumn("contacts", "contacts"),
            new BenchColumn("alloc_bytes", "bytes allocated"));
        var medians = new Dictionary<int, double>();
        foreach (int n in Counts)
        {
            report.Progress($"broadphase: N = {n:N0}");
            var result = Measure(n, report.Quick ? 20 : 60, report.Quick ? 50 : 400);
            medians[n] = result.Times.Median;
            table.Row(("n", n), ("field_m", result.Field), ("median_ms", result.Times.Median), ("p99_ms", result.Times.P99),
                ("pairs", result.Pairs), ("contacts", result.Contacts), ("alloc_bytes", result.Allocated));
        }
        table.End();

        // At a constant density a linear broadphase would cost 20 times as much for 20 times the
        // movers; the limit of 25 leaves a quarter on top of that.
        double ratio = medians[20_000] / medians[1_000];
        report.Check(Name, "scale_20000_vs_1000", $"N = 20,000 costs {ratio:0.0} x N = 1,000 (at most 25 x)", ratio, 25, ratio <= 25);
        double fiveThousand = medians[5_000];
        report.Check(Name, "median_5000_ms", $"N = 5,000 takes {fiveThousand:0.000} ms per step (under 4 ms)", fiveThousand, 4, fiveThousand < 4);
    }

    private sealed record Result(float Field, StepTimes Times, long Pairs, long Contacts, long Allocated);

    private static Result Measure(int n, int warmup, int steps)
    {
        using var runtime = BenchRuntime.Create("Broadphase");
        // Seeded with N, so a size gets the same positions and velocities on each run and its
        // figures can be compared.
        var random = new Random(n);
        // The side of a square with the wanted density: 1,000 / 0.4 is 2,500 square metres, so 50
        // m; 20,000 movers get about 224 m.
        float side = MathF.Sqrt(n / MoversPerSquareMetre);
        BuildStillField(side);
        var movers = new Transform[n];
        var velocities = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var obj = new GameObject("mover");
            obj.Transform.Position = new Vector3(Next(random, 0, side), 0.5f, Next(random, 0, side));
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = 0.4f;
            sphere.IsTrigger = true;
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            float angle = Next(random, 0, MathF.Tau), speed = Next(random, 1.5f, 5f);
            // A unit vector on the ground plane, scaled to a speed from 1.5 to 5 metres per
            // second.
            velocities[i] = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed;
            movers[i] = obj.Transform;
        }

        var world = runtime.PhysicsWorld;
        BenchRuntime.WarmUp(warmup, () => StepOnce(runtime, movers, velocities, side));
        BenchRuntime.Settle();
        var times = new StepTimes(steps);
        long pairs = 0, contacts = 0;
        // Read after warm-up and Settle, so building the scene is not counted. The counter covers
        // this thread alone, and the whole of StepOnce rather than just the physics step.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < steps; s++)
        {
            StepOnce(runtime, movers, velocities, side);
            times.Add(world.LastStepMilliseconds);
            pairs += world.PairsTestedLastStep;
            contacts += world.ContactsLastStep;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Pairs and contacts are averages per step in whole numbers, while the allocated bytes are
        // the total of all measured steps.
        return new Result(side, times, pairs / steps, contacts / steps, allocated);
    }

    private static void BuildStillField(float side)
    {
        // The 400 boxes spread with the field: at 50 m they stand 2.5 m apart, with centres from
        // 1.25 to 48.75 m.
        float spacing = side / 20f;
        for (int x = 0; x < 20; x++)
        {
            for (int z = 0; z < 20; z++)
            {
                var box = new GameObject("box");
                box.Transform.Position = new Vector3((x + 0.5f) * spacing, 0.5f, (z + 0.5f) * spacing);
                var collider = box.AddComponent<BoxCollider>();
                collider.Size = new Vector3(1.5f, 1f, 1.5f);
                collider.IsTrigger = true;
            }
        }
        var zone = new GameObject("hitzone") { Layer = Layers.Ground, Tag = "hitzone" };
        zone.Transform.Position = new Vector3(side / 2, 0, side / 2);
        var ground = zone.AddComponent<BoxCollider>();
        ground.Size = new Vector3(side, 0.2f, side);
        ground.IsTrigger = true;
    }

    // Movers walk straight and turn back at the field's edges; one frame of 0.02 s is one physics step.
    private static void StepOnce(GameRuntime runtime, Transform[] movers, Vector3[] velocities, float side)
    {
        for (int i = 0; i < movers.Length; i++)
        {
            var p = movers[i].Position + velocities[i] * Step;
            // The mover still takes the position past the edge and only its velocity turns, so it
            // oversteps by at most one step (5 m/s for 0.02 s is 0.1 m) and comes back on the
            // next.
            if (p.X < 0 || p.X > side) velocities[i].X = -velocities[i].X;
            if (p.Z < 0 || p.Z > side) velocities[i].Z = -velocities[i].Z;
            movers[i].Position = p;
        }
        runtime.StepFrame(Step);
    }

    private static float Next(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);
}
