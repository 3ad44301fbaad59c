using System.Globalization;
using System.Text.Json;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game;
using Harrowmere.Game.AutoPlay;
using Harrowmere.Game.State;

namespace Harrowmere.Bench;

/// <summary>
/// One survival battle played by the built-in player in a process of its own, with the starting pistol and nothing
/// bought, or with a fully upgraded arsenal (the light machine gun and every item line complete); it writes how long
/// the trench held as one JSON line.
/// </summary>
public static class SurvivalWorker
{
    public const string Option = "--survival-worker";

    // An hour of game time: far beyond what either loadout holds.
    private const int MostFrames = 30 * 60 * 60;

    public static IEnumerable<string> Arguments(int seed, bool upgraded) =>
        new[] { Option, seed.ToString(CultureInfo.InvariantCulture), upgraded ? "full" : "none" };

    public static int Run(string[] args)
    {
        int seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        bool upgraded = args[2] == "full";
        using var runtime = new GameRuntime(store: new MemoryKeyValueStore(), seed: seed);
        runtime.Log.ToStandardError = false;
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        GameBootstrap.Install(runtime, BenchContent.Find());
        if (upgraded) FullArsenal();
        BattleResult ended = null;
        GameBootstrap.BattleEnded += r => ended ??= r;
        GameBootstrap.PrepareBattle("SceneSurvival", 0);
        runtime.Scenes.LoadScene("SceneSurvival");
        var player = new AutoPlayer { ShopWhenPlaying = false };
        for (int frame = 0; frame < MostFrames && ended == null; frame++)
        {
            player.BeforeFrame(runtime);
            runtime.StepFrame(runtime.FrameLength);
        }
        var row = new Dictionary<string, object>
        {
            ["seed"] = seed,
            ["loadout"] = upgraded ? "full" : "pistol",
            ["status"] = ended?.Status ?? "Held",
            ["seconds"] = Math.Round(ended?.Seconds ?? MostFrames / 30.0, 1),
            ["kills"] = ended?.Kills ?? STATICS.EnemyKilledCount,
        };
        Console.Out.WriteLine(JsonSerializer.Serialize(row));
        return 0;
    }

    private static void FullArsenal()
    {
        const int weapon = 4;
        STATICS.SetWeaponLock(weapon, 0);
        STATICS.SetActiveWeaponIndex(weapon);
        STATICS.SetWeaponFireRate(weapon, 0.054f);
        STATICS.SetWeaponBulletIndex(weapon, 2);
        STATICS.PLAYERHEALTH = 200;
        STATICS.GRENADEPERIOD = 10f;
        STATICS.HEAVYARMORYPERIOD = 20f;
        STATICS.AIRSUPPORTPERIOD = 20f;
    }
}
