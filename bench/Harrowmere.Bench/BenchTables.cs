namespace Harrowmere.Bench;

/// <summary>Every table of the benchmark, in the order a full run prints them. A new table is one line here.</summary>
public static class BenchTables
{
    public static IReadOnlyList<IBenchTable> All { get; } = new IBenchTable[]
    {
        new BroadphaseTable(),
        new CampaignTable(),
        new CrowdTable(),
        new FuzzTable(),
        new RenderTable(),
        new StartupTable(),
        new SurvivalTable(),
        new WalkingTable(),
        new WindowTable(),
    };
}
