using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game;
using Harrowmere.Game.Battle;
using Harrowmere.Game.State;

namespace Harrowmere.Bench;

/// <summary>The survival battle of the authored content, loaded headless with a trench that cannot fall.</summary>
public static class SurvivalBattle
{
    public const float Frame = 1f / 30f;

    /// <summary>A quiet runtime in the survival scene; its spawner is returned to be paced by the table.</summary>
    public static GameRuntime Open(int seed, out Enemies spawner)
    {
        var runtime = new GameRuntime(store: new MemoryKeyValueStore(), seed: seed);
        runtime.Log.ToStandardError = false;
        runtime.ScreenWidth = 1280;
        runtime.ScreenHeight = 720;
        GameBootstrap.Install(runtime, BenchContent.Find());
        // The trench must hold however many zombies reach it.
        STATICS.PLAYERHEALTH = 1_000_000_000;
        GameBootstrap.PrepareBattle("SceneSurvival", 0);
        runtime.Scenes.LoadScene("SceneSurvival");
        spawner = STATICS.ENEMIES;
        return runtime;
    }

    public static int Alive() => STATICS.EnemyCreatedCount - STATICS.EnemyKilledCount;
}
