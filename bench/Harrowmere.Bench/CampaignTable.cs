/*
 * Plays campaigns and survival stands in worker processes, then turns what they print into tables,
 * a picture and target checks. Run lists the jobs and stands, and one parallel loop fills results
 * and held, which keep the order of those lists. Play and Lines start this same program with a
 * worker's arguments and collect the JSON lines from its standard output. After the loop the work
 * is sequential, and the job's Shop flag decides which table and checks a battle belongs to.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Harrowmere.Bench;

/// <summary>
/// The whole campaign played by the built-in player from a fresh store through the menus, shopping between battles,
/// for several seeds side by side (one process each), and scene 1 once more per seed without shopping. Per battle:
/// the result, game seconds, kills, coins earned and the balance after shopping, the trench health left and what was
/// bought; per seed the game time and whether the campaign was won; and a picture of health left and coins per level.
/// </summary>
public sealed class CampaignTable : IBenchTable
{
    /// <summary>
    /// Five scenes of six levels; the checks and the plot count on the same layout.
    /// </summary>
    private const int CampaignLevels = 30;
    private const int FirstSceneLevels = 6;

    public string Name => "campaign";
    public string Title => "the campaign played by the built-in player, shopping between battles, one line per battle";

    public void Run(BenchReport report)
    {
        int[] seeds = report.Quick ? new[] { 1 } : new[] { 1, 2, 3, 4, 5 };
        // A full run has ten jobs: five seeds shopping through 30 levels and the same five through
        // scene 1 without shopping. A quick run has two jobs of six levels.
        var jobs = seeds.Select(s => (Seed: s, Shop: true, Levels: report.Quick ? FirstSceneLevels : CampaignLevels))
            .Concat(seeds.Select(s => (Seed: s, Shop: false, Levels: FirstSceneLevels))).ToList();
        report.Progress($"campaign: {jobs.Count} runs in parallel processes");
        var clock = Stopwatch.StartNew();
        var results = new List<Battle>[jobs.Count];
        // Survival uses at most the first three seeds, each once plain and once upgraded: six
        // stands in a full run, two in a quick one.
        var stands = seeds.Take(3).SelectMany(s => new[] { (Seed: s, Upgraded: false), (Seed: s, Upgraded: true) }).ToList();
        var held = new JsonElement[stands.Count];
        // Uses half the processors, but at least one worker and no more than there are campaign
        // jobs: with 16 processors and ten jobs, eight run at once.
        Parallel.For(0, jobs.Count + stands.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Math.Min(jobs.Count, Environment.ProcessorCount / 2)) }, i =>
        {
            // Indexes below jobs.Count are campaign jobs and the rest are stands, shifted down by
            // that count. Each index writes its own array slot, so no lock is needed. A stand is
            // one JSON line, and First throws if its worker printed none.
            if (i < jobs.Count) results[i] = Play(jobs[i].Seed, jobs[i].Shop, jobs[i].Levels);
            else held[i - jobs.Count] = Lines(SurvivalWorker.Arguments(stands[i - jobs.Count].Seed, stands[i - jobs.Count].Upgraded)).Select(l => JsonDocument.Parse(l).RootElement).First();
        });
        report.Progress($"campaign: played in {clock.Elapsed.TotalSeconds:0.0} s");

        var table = report.BeginTable(Name, Title,
            new BenchColumn("seed", "seed"), new BenchColumn("scene", "scene"), new BenchColumn("level", "level"),
            new BenchColumn("status", "status"), new BenchColumn("seconds", "seconds", "0.0"), new BenchColumn("kills", "kills"),
            new BenchColumn("coins_earned", "coins earned"), new BenchColumn("coins_after_shopping", "coins after shop"),
            new BenchColumn("health_left", "health left", "0%"), new BenchColumn("bought", "bought"));
        for (int i = 0; i < jobs.Count; i++)
        {
            if (jobs[i].Shop) foreach (var b in results[i]) table.Row(b.Fields(Name));
        }
        table.End();

        var pistol = report.BeginTable("campaign_pistol", "scene 1 with the pistol and no shopping",
            new BenchColumn("seed", "seed"), new BenchColumn("level", "level"), new BenchColumn("status", "status"),
            new BenchColumn("seconds", "seconds", "0.0"), new BenchColumn("health_left", "health left", "0%"));
        for (int i = 0; i < jobs.Count; i++)
        {
            if (!jobs[i].Shop) foreach (var b in results[i]) pistol.Row(("seed", b.Seed), ("level", b.Level), ("status", b.Status), ("seconds", b.Seconds), ("health_left", b.HealthLeft));
        }
        pistol.End();

        var summary = report.BeginTable("campaign_seeds", "per seed",
            new BenchColumn("seed", "seed"), new BenchColumn("battles", "battles"), new BenchColumn("defeats", "defeats"),
            new BenchColumn("game_minutes", "game minutes", "0.0"), new BenchColumn("won", "won"));
        var won = new List<bool>();
        for (int i = 0; i < jobs.Count; i++)
        {
            if (!jobs[i].Shop) continue;
            var runs = results[i];
            // Defeats on the way do not lose the campaign; what counts is enough finished battles,
            // 30 in a full run and 6 in a quick one.
            bool all = runs.Count(b => b.Status == "Finished") >= jobs[i].Levels;
            won.Add(all);
            summary.Row(("seed", jobs[i].Seed), ("battles", runs.Count), ("defeats", runs.Count(b => b.Status != "Finished")),
                ("game_minutes", runs.Sum(b => b.Seconds) / 60.0), ("won", all ? "yes" : "no"));
        }
        summary.End();

        string picture = Path.GetFullPath("campaign.png");
        // The index is attached before the filter, so that it still points to the job's own entry
        // in results once the jobs without shopping are gone.
        CampaignPlot.Write(picture, jobs.Select((j, i) => (j, i)).Where(x => x.j.Shop).Select(x => (x.j.Seed, results[x.i])).ToList());
        report.Output.WriteLine(picture);

        var survival = report.BeginTable("campaign_survival", "survival played by the built-in player until the trench falls",
            new BenchColumn("seed", "seed"), new BenchColumn("loadout", "loadout"), new BenchColumn("status", "status"),
            new BenchColumn("seconds", "seconds", "0.0"), new BenchColumn("kills", "kills"));
        foreach (var e in held)
            survival.Row(("seed", e.GetProperty("seed").GetInt32()), ("loadout", e.GetProperty("loadout").GetString()), ("status", e.GetProperty("status").GetString()),
                ("seconds", e.GetProperty("seconds").GetDouble()), ("kills", e.GetProperty("kills").GetInt32()));
        survival.End();

        var shopped = jobs.Select((j, i) => (j, i)).Where(x => x.j.Shop).SelectMany(x => results[x.i]).ToList();
        var pistolRuns = jobs.Select((j, i) => (j, i)).Where(x => !x.j.Shop).SelectMany(x => results[x.i]).ToList();
        report.Check(Name, "won", $"the campaign is won with shopping for every seed ({won.Count(w => w)} of {won.Count})", won.Count(w => w), won.Count, won.All(w => w));
        int pistolWins = pistolRuns.Count(b => b.Status == "Finished");
        // Both conditions matter: a seed that loses a level and wins it on a later try can reach
        // the count of wins, but the defeat still fails the target.
        report.Check(Name, "pistol", $"scene 1 is won with the pistol and no upgrades ({pistolWins} of {seeds.Length * FirstSceneLevels} levels, no defeat)",
            pistolWins, seeds.Length * FirstSceneLevels, pistolWins >= seeds.Length * FirstSceneLevels && pistolRuns.All(b => b.Status == "Finished"));
        var lengths = shopped.Where(b => b.Status == "Finished").ToList();
        // Levels count from 0, so scene 5, level 5 is the last battle, allowed 300 seconds instead
        // of 240.
        var outside = lengths.Where(b => b.Seconds < 60 || b.Seconds > (b.Scene == 5 && b.Level == 5 ? 300 : 240)).ToList();
        report.Check(Name, "length", $"won battles last 1 to 4 minutes, the last at most 5 ({outside.Count} outside)", outside.Count, 0, outside.Count == 0);
        var curve = MeanHealth(shopped);
        int bossesHardest = Enumerable.Range(1, 5).Count(s => curve.Where(c => c.Scene == s).MinBy(c => c.Health).Level == 5);
        report.Check(Name, "bosses", $"the boss level is the hardest of its scene ({bossesHardest} of 5 scenes)", bossesHardest, 5, bossesHardest == 5);
        double walls = 0;
        // A wall is how far a level's health lies below the mean of the levels before and after
        // it: 0.8, 0.4, 0.6 gives 0.7 - 0.4 = 0.3, over the limit. Starting from 0 ignores levels
        // above the trend, and the first and last levels are skipped because they lack a
        // neighbour.
        for (int i = 1; i + 1 < curve.Count; i++) walls = Math.Max(walls, (curve[i - 1].Health + curve[i + 1].Health) / 2 - curve[i].Health);
        report.Check(Name, "walls", $"no level loses more than a quarter of the health beyond its neighbours' trend (worst {walls:0%})", walls, 0.25, walls <= 0.25);
        // Takes the first six entries as scene 1 and those after the 24th as scene 5, which holds
        // when each level has an entry. DefaultIfEmpty keeps Average from throwing when nothing is
        // left after the 24th.
        double falls = curve.Count > 0 ? curve.Take(6).Average(c => c.Health) - curve.Skip(24).DefaultIfEmpty().Average(c => c.Health) : 0;
        SurvivalChecks(report, held);
        report.Check(Name, "falls", $"the health left falls across the campaign (scene 1 mean minus scene 5 mean: {falls:0%})", falls, 0.3, falls >= 0.3);
    }

    private static void SurvivalChecks(BenchReport report, JsonElement[] held)
    {
        // Averages the seconds over the seeds; the loadout names must match those the survival
        // worker writes, as Average throws when no stand has the name.
        double Mean(string loadout) => held.Where(e => e.GetProperty("loadout").GetString() == loadout).Average(e => e.GetProperty("seconds").GetDouble());
        double pistol = Mean("pistol"), full = Mean("full");
        // The target is a range of 180 to 480 seconds, but a check holds one limit, so the upper
        // end is recorded and the lower end shows only in whether it was met.
        report.Check("campaign", "survival_pistol", $"survival with the pistol and nothing bought falls within 3 to 8 minutes ({pistol / 60:0.0} min)", pistol, 480, pistol >= 180 && pistol <= 480);
        report.Check("campaign", "survival_full", $"a fully upgraded arsenal holds out markedly longer in survival (x{full / pistol:0.00}, at least x1.5)", full / pistol, 1.5, full >= 1.5 * pistol);
    }

    /// <summary>
    /// Averages each level over the battles won there. A level nobody won has no entry. The sort by
    /// scene and level matters, because the walls and falls checks read the list by position.
    /// </summary>
    private static List<(int Scene, int Level, double Health)> MeanHealth(List<Battle> battles) =>
        battles.Where(b => b.Status == "Finished").GroupBy(b => (b.Scene, b.Level)).OrderBy(g => g.Key.Scene).ThenBy(g => g.Key.Level)
            .Select(g => (g.Key.Scene, g.Key.Level, g.Average(b => b.HealthLeft))).ToList();

    private static List<Battle> Play(int seed, bool shop, int levels) =>
        Lines(CampaignWorker.Arguments(seed, shop, levels)).Select(Battle.Parse).ToList();

    /// <summary>The JSON lines a worker process of this benchmark writes for the given arguments.</summary>
    private static List<string> Lines(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The worker is this benchmark's own assembly, told apart by its first argument, so it
        // runs the same build as the table.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Harrowmere.Bench.dll"));
        foreach (var arg in arguments) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard error is drained while the loop below reads standard output. Left unread, its
        // pipe could fill up and block the worker, and this loop would then wait for ever.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            // Rows are JSON objects on one line each; whatever else the worker prints is passed
            // over.
            if (line.StartsWith('{')) lines.Add(line);
        }
        process.WaitForExit();
        // Waits for the reader of standard error to finish before the process is disposed; the
        // text itself is dropped.
        _ = errors.Result;
        return lines;
    }

    /// <summary>One battle's row, as the worker wrote it.</summary>
    internal sealed record Battle(int Seed, int Scene, int Level, string Status, double Seconds, int Kills, int CoinsEarned, int CoinsAfterShopping, double HealthLeft, string Bought)
    {
        public static Battle Parse(string json)
        {
            // The field names must match those CampaignWorker writes, since GetProperty throws on
            // a missing one.
            var e = JsonDocument.Parse(json).RootElement;
            return new Battle(e.GetProperty("seed").GetInt32(), e.GetProperty("scene").GetInt32(), e.GetProperty("level").GetInt32(),
                e.GetProperty("status").GetString(), e.GetProperty("seconds").GetDouble(), e.GetProperty("kills").GetInt32(),
                e.GetProperty("coins_earned").GetInt32(), e.GetProperty("coins_after_shopping").GetInt32(),
                e.GetProperty("health_left").GetDouble(), e.GetProperty("bought").GetString());
        }

        /// <summary>
        /// The names must match the columns of the campaign table in Run, or Row throws.
        /// </summary>
        public (string, object)[] Fields(string table) => new (string, object)[]
        {
            ("seed", Seed), ("scene", Scene), ("level", Level), ("status", Status), ("seconds", Seconds), ("kills", Kills),
            ("coins_earned", CoinsEarned), ("coins_after_shopping", CoinsAfterShopping), ("health_left", HealthLeft), ("bought", Bought),
        };
    }
}
