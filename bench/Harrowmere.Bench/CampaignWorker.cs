using System.Globalization;
using System.Text.Json;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game;
using Harrowmere.Game.AutoPlay;
using Harrowmere.Game.State;

namespace Harrowmere.Bench;

/// <summary>
/// One seed's campaign, played in a process of its own so that seeds run side by side: a fresh store, the menu,
/// and the built-in player going from battle to battle (shopping between them when asked), until it has won the
/// wanted number of levels or lost too often. Each battle is written to standard output as one JSON line.
/// </summary>
public static class CampaignWorker
{
    public const string Option = "--campaign-worker";

    // A player who keeps losing stops trying: the campaign is lost.
    private const int MostDefeats = 6;

    // Frames of 1/30 s: a whole campaign is well under five game hours.
    private const int MostFrames = 30 * 60 * 60 * 5;

    /// <summary>The arguments a table passes for one seed.</summary>
    public static IEnumerable<string> Arguments(int seed, bool shop, int levels) =>
        new[] { Option, seed.ToString(CultureInfo.InvariantCulture), shop ? "on" : "off", levels.ToString(CultureInfo.InvariantCulture) };

    public static int Run(string[] args)
    {
        int seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        bool shop = args[2] == "on";
        int levels = int.Parse(args[3], CultureInfo.InvariantCulture);

        using var runtime = new GameRuntime(store: new MemoryKeyValueStore(), seed: seed);
        runtime.Log.ToStandardError = false;
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        GameBootstrap.Install(runtime, BenchContent.Find());
        BattleResult ended = null;
        GameBootstrap.BattleEnded += r => ended = r;
        runtime.Scenes.LoadScene(GameBootstrap.FirstScene);

        var player = new AutoPlayer { ShopWhenPlaying = shop, GoOnAfterBattle = true };
        var output = Console.Out;
        BattleResult pending = null;
        Scene battleScene = null;
        int wins = 0, defeats = 0;
        for (int frame = 0; frame < MostFrames; frame++)
        {
            var scene = runtime.Scenes.ActiveScene;
            bool inBattle = scene != null && scene.Name != GameBootstrap.FirstScene;
            // A new battle's first frame: what was bought since the last one is known now.
            if (inBattle && scene != battleScene)
            {
                battleScene = scene;
                if (pending != null) Write(output, seed, pending, player);
                pending = null;
            }
            // Over once the last battle's shopping is done (or its row already written).
            if ((wins >= levels || defeats >= MostDefeats) && (pending == null || !inBattle && !player.ShopDue)) break;
            player.BeforeFrame(runtime);
            runtime.StepFrame(runtime.FrameLength);
            if (ended != null)
            {
                pending = ended;
                ended = null;
                if (pending.Status == "Finished") wins++;
                else defeats++;
                if (wins >= levels || defeats >= MostDefeats) player.GoOnAfterBattle = player.ShopWhenPlaying;
                if (!player.GoOnAfterBattle) break;
            }
        }
        if (pending != null) Write(output, seed, pending, player);
        output.Flush();
        return 0;
    }

    private static void Write(TextWriter output, int seed, BattleResult result, AutoPlayer player)
    {
        var row = new Dictionary<string, object>
        {
            ["seed"] = seed,
            ["scene"] = SceneNumber(result.Scene),
            ["level"] = result.Level,
            ["status"] = result.Status,
            ["seconds"] = Math.Round(result.Seconds, 1),
            ["kills"] = result.Kills,
            ["coins_earned"] = result.Coins,
            ["coins_after_shopping"] = STATICS.PLAYERCOINS,
            ["health_left"] = Math.Round(result.HealthLeft, 3),
            ["bought"] = string.Join(", ", player.Purchases),
        };
        output.WriteLine(JsonSerializer.Serialize(row));
    }

    private static int SceneNumber(string scene) =>
        scene.StartsWith("Scene", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
