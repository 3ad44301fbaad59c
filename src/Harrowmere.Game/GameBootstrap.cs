using Harrowmere.Engine.Core;
using Harrowmere.Game.Ads;
using Harrowmere.Game.Ads.Client;
using Harrowmere.Game.Content;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.State;

namespace Harrowmere.Game;

/// <summary>What a host needs to run the game: its scenes, its content and the end of each battle.</summary>
public static class GameBootstrap
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = "Scene0";

    /// <summary>The content the last <see cref="Install"/> loaded.</summary>
    public static GameContent Content
    {
        get => GameSession.Current.Content;
        private set => GameSession.Current.Content = value;
    }

    /// <summary>The game's settings: the host loads them from its data folder; until then they live in memory.</summary>
    public static GameSettings Settings
    {
        get => GameSession.Current.Settings;
        set => GameSession.Current.Settings = value;
    }

    /// <summary>
    /// Loads and validates the content in <paramref name="contentDirectory"/> and registers every scene of the
    /// game with the runtime. A broken content file throws <c>ContentException</c> naming the file and the rule.
    /// </summary>
    public static void Install(GameRuntime runtime, string contentDirectory)
    {
        var content = ContentLoader.Load(runtime, contentDirectory);
        Advertising.Install(new HouseAdvertising(runtime, content.Adverts), AdUnitSettings.From(Settings));
        Register(runtime, content);
    }

    /// <summary>Registers the scenes of already loaded content (tests use their own templates and levels).</summary>
    public static void Register(GameRuntime runtime, GameContent content)
    {
        Content = content;
        runtime.MakeCurrent();
        // The language the player chose at an earlier start holds before the first scene shows a text.
        Menus.InterfaceLanguage.Restore();
        runtime.Scenes.Register(MenuSceneBuilder.SceneName, MenuSceneBuilder.Create());
        for (int scene = 1; scene <= GameContent.CampaignSceneCount; scene++)
            runtime.Scenes.Register(BattleSceneBuilder.CampaignSceneName(scene), BattleSceneBuilder.Campaign(content, scene));
        runtime.Scenes.Register(BattleSceneBuilder.SurvivalSceneName, BattleSceneBuilder.Survival(content));
    }

    /// <summary>Gives the interface the language the player chose at an earlier start, once the store is open.</summary>
    public static void RestoreLanguage() => Menus.InterfaceLanguage.Restore();

    /// <summary>The window lost its focus: a running battle pauses, as a player would expect of a desktop game.</summary>
    public static void OnFocusLost() => Menus.BattleKeys.PauseRunningBattle();

    /// <summary>Pauses the running battle as the pause button would (testers' --pause-at); does nothing outside a battle.</summary>
    public static void PauseBattle() => Menus.BattleKeys.PauseRunningBattle();

    /// <summary>
    /// Prepares a battle started straight from the command line: writes the scene and level to play. Names
    /// "Scene1" to "Scene5" and "SceneSurvival" are accepted; anything else throws with the accepted names.
    /// </summary>
    public static void PrepareBattle(string sceneName, int level)
    {
        CheckBattle(sceneName, level);
        if (sceneName == BattleSceneBuilder.SurvivalSceneName)
        {
            STATICS.GAMEMOD = "Survival";
            return;
        }
        int scene = CampaignNumber(sceneName);
        STATICS.GAMEMOD = "Campaign";
        STATICS.CURRENTSCENE = scene;
        STATICS.CURRENTLEVEL = level;
    }

    /// <summary>Throws as <see cref="PrepareBattle"/> would for a scene or level it refuses, without writing anything.</summary>
    public static void CheckBattle(string sceneName, int level)
    {
        if (sceneName == BattleSceneBuilder.SurvivalSceneName) return;
        if (CampaignNumber(sceneName) == 0)
            throw new ArgumentException($"\"{sceneName}\" is not a battle scene; use Scene1 to Scene5 or SceneSurvival.", nameof(sceneName));
        if (level < 0 || level >= GameContent.LevelsPerScene)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"A level is 0 to {GameContent.LevelsPerScene - 1}.");
    }

    private static int CampaignNumber(string sceneName)
    {
        for (int scene = 1; scene <= GameContent.CampaignSceneCount; scene++)
        {
            if (sceneName == BattleSceneBuilder.CampaignSceneName(scene)) return scene;
        }
        return 0;
    }

    /// <summary>Raised on the main thread when a battle ends, won ("Finished") or lost ("Died").</summary>
    public static event Action<BattleResult> BattleEnded
    {
        add => GameSession.Current.BattleEnded += value;
        remove => GameSession.Current.BattleEnded -= value;
    }

    internal static void RaiseBattleEnded(BattleResult result) => GameSession.Current.BattleEnded?.Invoke(result);

    /// <summary>The battle still being fought, counted so far with the status "Running"; null outside a battle or once it ended.</summary>
    public static BattleResult BattleInProgress => GameRuntime.Current == null ? null : GameSession.Current.Recorder.SoFar();
}
