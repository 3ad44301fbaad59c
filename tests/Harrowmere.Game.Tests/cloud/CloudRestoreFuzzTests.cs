/*
 * Feeds mutated copies of a real saved game to one CloudRestoreFuzzer and requires each restore to
 * end as refused or accepted.
 */
using CsCheck;
using Harrowmere.Game.Cloud.Fuzzing;

namespace Harrowmere.Game.Tests.Cloud;

public sealed class CloudRestoreFuzzTests
{
    [Fact]
    public void Spoiled_saved_games_are_refused_whole_or_taken_whole_and_never_crash_the_restore()
    {
        using var fuzzer = new CloudRestoreFuzzer(seed: 5);
        var counts = new Dictionary<FuzzOutcome, int>();

        // Runs on one thread because the cases share the fuzzer's store and the counts dictionary;
        // the fixed seed repeats the same cases.
        Gen.Select(Gen.Int[0, CloudTextMutator.Kinds - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue])
            .Sample((kind, a, b) =>
            {
                var outcome = fuzzer.Try(CloudTextMutator.Apply(fuzzer.Baseline, kind, a, b));
                counts[outcome] = counts.GetValueOrDefault(outcome) + 1;
                return outcome is FuzzOutcome.Refused or FuzzOutcome.Accepted;
            }, iter: 3000, threads: 1, seed: "0N0XIzNsQ0O2");

        // Both floors guard against a lopsided mix, such as mutations that are all refused.
        Assert.True(counts.GetValueOrDefault(FuzzOutcome.Refused) > 1000, $"Too few refusals: {string.Join(", ", counts)}");
        Assert.True(counts.GetValueOrDefault(FuzzOutcome.Accepted) > 100, $"Too few good records: {string.Join(", ", counts)}");
    }

    [Fact]
    public void The_real_record_itself_is_taken()
    {
        using var fuzzer = new CloudRestoreFuzzer(seed: 6);
        Assert.Equal(FuzzOutcome.Accepted, fuzzer.Try(fuzzer.Baseline));
    }
}
