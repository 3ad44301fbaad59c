using Harrowmere.Engine.Core;

namespace Harrowmere.Game;

/// <summary>What a host needs to run the game: its scenes, its content and the end of each battle.</summary>
public static class GameBootstrap
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = "Scene0";

    /// <summary>
    /// Loads and validates the content in <paramref name="contentDirectory"/> and registers every scene of the
    /// game with the runtime. A broken content file throws <c>ContentException</c> naming the file and the rule.
    /// </summary>
    public static void Install(GameRuntime runtime, string contentDirectory) { }

    /// <summary>Prepares a battle started straight from the command line (writes the scene and level to play).</summary>
    public static void PrepareBattle(string sceneName, int level) { }

    /// <summary>Raised on the main thread when a battle ends, won ("Finished") or lost ("Died").</summary>
    public static event Action<BattleResult> BattleEnded;

    internal static void RaiseBattleEnded(BattleResult result) => BattleEnded?.Invoke(result);
}
