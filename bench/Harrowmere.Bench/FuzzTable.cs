using Harrowmere.Game.Cloud.Fuzzing;

namespace Harrowmere.Bench;

/// <summary>
/// The cloud restore against spoiled saved games: seeded mutations of a real record (cuts, flipped bytes,
/// members dropped, doubled, renamed or retyped, huge and non-finite numbers, deep nesting, megabyte texts). Every
/// text must be refused whole or taken whole; nothing may crash the restore or leave the store half-written.
/// </summary>
public sealed class FuzzTable : IBenchTable
{
    private const int Seed = 20261225;

    public string Name => "fuzz";
    public string Title => "cloud restore of spoiled saved games: refused whole or taken whole";

    public void Run(BenchReport report)
    {
        int cases = report.Quick ? 10_000 : 100_000;
        var table = report.BeginTable(Name, Title,
            new BenchColumn("cases", "cases tried", "0"),
            new BenchColumn("refused", "refused", "0"),
            new BenchColumn("accepted", "accepted", "0"),
            new BenchColumn("crashes", "crashes", "0"),
            new BenchColumn("partial_writes", "partial writes", "0"));

        var counts = new int[Enum.GetValues<FuzzOutcome>().Length];
        var random = new Random(Seed);
        string firstFault = null;
        using (var fuzzer = new CloudRestoreFuzzer(Seed))
        {
            for (int i = 0; i < cases; i++)
            {
                if (i % 20_000 == 0) report.Progress($"fuzz: {i:N0} of {cases:N0} cases");
                int kind = random.Next(CloudTextMutator.Kinds), a = random.Next(), b = random.Next();
                var outcome = fuzzer.Try(CloudTextMutator.Apply(fuzzer.Baseline, kind, a, b));
                counts[(int)outcome]++;
                if (outcome is FuzzOutcome.Crash or FuzzOutcome.PartialWrite)
                    firstFault ??= $"case {i} (kind {kind}, {a}, {b}): {outcome}: {fuzzer.LastProblem}";
            }
        }
        table.Row(("cases", cases), ("refused", counts[(int)FuzzOutcome.Refused]), ("accepted", counts[(int)FuzzOutcome.Accepted]),
            ("crashes", counts[(int)FuzzOutcome.Crash]), ("partial_writes", counts[(int)FuzzOutcome.PartialWrite]));
        table.End();

        if (firstFault != null) report.Output.WriteLine("  first fault: " + firstFault);
        int crashes = counts[(int)FuzzOutcome.Crash];
        int partial = counts[(int)FuzzOutcome.PartialWrite];
        report.Check(Name, "crashes", $"{crashes} of {cases:N0} spoiled texts crashed the restore (must be 0)", crashes, 0, crashes == 0);
        report.Check(Name, "partial_writes", $"{partial} of {cases:N0} left the store half-written (must be 0)", partial, 0, partial == 0);
    }
}
