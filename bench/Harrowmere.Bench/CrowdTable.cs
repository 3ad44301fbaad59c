/*
 * Times the navigation step for two crowd sizes, each in its own runtime, first while the agents
 * walk and again after they have had time to gather. Build places the obstacles and agents;
 * Measure warms up, collects garbage, times the frames and adds a row. Both phases of a size share
 * the runtime and must run in this order, because the second starts from where the first left the
 * agents.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;

namespace Harrowmere.Bench;

/// <summary>
/// Navigation cost per frame for N agents walking from the far edge of the 50 x 60 m field to the trench,
/// keeping apart from each other and from a row of obstacles, measured while they walk and once they crowd.
/// </summary>
public sealed class CrowdTable : IBenchTable
{
    private static readonly int[] Counts = { 500, 2_000 };
    private const float Frame = 1f / 30f;

    public string Name => "crowd";
    public string Title => "navigation step per frame, N agents walking to one trench past 20 obstacles";

    public void Run(BenchReport report)
    {
        var table = report.BeginTable(Name, Title,
            new BenchColumn("n", "N"),
            new BenchColumn("phase", "phase"),
            new BenchColumn("median_ms", "median ms", "0.000"),
            new BenchColumn("p99_ms", "p99 ms", "0.000"),
            new BenchColumn("alloc_bytes", "bytes allocated"));
        foreach (int n in Counts)
        {
            report.Progress($"crowd: N = {n:N0}");
            using var runtime = BenchRuntime.Create("Crowd");
            Build(runtime, n);
            int frames = report.Quick ? 30 : 300;
            Measure(runtime, table, n, "walking", report.Quick ? 5 : 30, frames);
            // Let the crowd reach the trench and pack in before measuring it standing.
            for (int i = 0; i < (report.Quick ? 60 : 900); i++) runtime.StepFrame(Frame);
            // No warm-up here: with zero steps WarmUp returns at once, and the frames already run
            // have exercised the code.
            Measure(runtime, table, n, "crowded", 0, frames);
        }
        table.End();
    }

    private static void Build(GameRuntime runtime, int n)
    {
        // Seeded with N, so each run of a size starts from the same crowd.
        var random = new Random(n);
        for (int i = 0; i < 20; i++)
        {
            var rock = new GameObject("obstacle");
            // Obstacles stand every 2.5 m from x = -24 to 23.5, alternating between z = 25 and z =
            // 28, across the way from the agents' start (z from 40 to 60) to the origin.
            rock.Transform.Position = new Vector3(-24 + i * 2.5f, 0, 25 + (i % 2) * 3);
            rock.AddComponent<NavMeshObstacle>().Radius = 0.6f;
        }
        for (int i = 0; i < n; i++)
        {
            var zombie = new GameObject("zombie");
            zombie.Transform.Position = new Vector3((float)random.NextDouble() * 50 - 25, 0, 40 + (float)random.NextDouble() * 20);
            zombie.AddComponent<NavMeshObstacle>().Radius = 0.4f;
            var agent = zombie.AddComponent<NavMeshAgent>();
            agent.Speed = 1.5f + (float)random.NextDouble() * 3f;
            agent.Acceleration = 50f;
            agent.SetDestination(Vector3.Zero);
        }
    }

    private static void Measure(GameRuntime runtime, BenchTableWriter table, int n, string phase, int warmup, int frames)
    {
        BenchRuntime.WarmUp(warmup, () => runtime.StepFrame(Frame));
        BenchRuntime.Settle();
        var times = new StepTimes(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            runtime.StepFrame(Frame);
            // The time is that of the navigation step alone, while the allocated bytes cover the
            // whole frame on this thread, summed over the measured frames.
            times.Add(runtime.Navigation.LastStepMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        table.Row(("n", n), ("phase", phase), ("median_ms", times.Median), ("p99_ms", times.P99), ("alloc_bytes", allocated));
    }
}
