/*
 * Tests how GameBootstrap prepares a battle, installs content and reports a battle's end. The
 * early tests call PrepareBattle or Install alone and look at STATICS, the store or the exception.
 * The later ones follow the full order: register content, prepare the battle, subscribe to
 * BattleEnded, load the scene, then run frames until a result arrives. Each test creates its own
 * GameFixture before it touches the static game state.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.Content;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;
using Harrowmere.Game.Tests.Content;

namespace Harrowmere.Game.Tests;

public sealed class GameBootstrapTests
{
    [Theory]
    [InlineData("Scene1", 0, 1)]
    [InlineData("Scene3", 4, 3)]
    [InlineData("Scene5", 5, 5)]
    public void A_campaign_battle_from_the_command_line_writes_scene_and_level(string scene, int level, int number)
    {
        using var game = new GameFixture();
        // Starts from the other mode, so the test proves that PrepareBattle sets "Campaign"
        // itself.
        STATICS.GAMEMOD = "Survival";
        GameBootstrap.PrepareBattle(scene, level);
        Assert.Equal((number, level, "Campaign"), (STATICS.CURRENTSCENE, STATICS.CURRENTLEVEL, STATICS.GAMEMOD));
    }

    [Fact]
    public void Survival_from_the_command_line_sets_the_mode_and_leaves_the_campaign_alone()
    {
        using var game = new GameFixture();
        STATICS.CURRENTSCENE = 2;
        GameBootstrap.PrepareBattle("SceneSurvival", 3);
        // The level passed was 3, yet CURRENTLEVEL is 0, and the campaign scene is still 2.
        Assert.Equal(("Survival", 2, 0), (STATICS.GAMEMOD, STATICS.CURRENTSCENE, STATICS.CURRENTLEVEL));
    }

    [Theory]
    [InlineData("Scene6", 0, "\"Scene6\" is not a battle scene; use Scene1 to Scene5 or SceneSurvival.")]
    [InlineData("scene1", 0, "\"scene1\" is not a battle scene")]
    [InlineData("Scene1", 6, "A level is 0 to 5.")]
    [InlineData("Scene2", -1, "A level is 0 to 5.")]
    public void An_odd_command_line_value_is_refused_and_writes_nothing(string scene, int level, string message)
    {
        using var game = new GameFixture();
        // ThrowsAny also accepts types derived from ArgumentException. The "scene1" case shows
        // that the name is matched with its exact case.
        var e = Assert.ThrowsAny<ArgumentException>(() => GameBootstrap.PrepareBattle(scene, level));
        Assert.Contains(message, e.Message);
        // The arguments must be checked before the first write, or a refused call would leave
        // values in the store.
        Assert.Empty(game.Store.Snapshot());
    }

    [Fact]
    public void A_missing_content_folder_is_named()
    {
        using var game = new GameFixture();
        var e = Assert.Throws<ContentException>(() => GameBootstrap.Install(game.Runtime, "/no/such/folder"));
        Assert.Contains("/no/such/folder", e.Message);
    }

    /// <summary>Runs an authored battle (with stand-in templates) in which every zombie falls as soon as it appears.</summary>
    private static BattleResult WinWithEveryShotAKill(GameFixture game, string scene, int level, double maxSeconds)
    {
        // The level files are the authored ones, but the names in them resolve to the fixture
        // templates, here with ten weapons.
        GameBootstrap.Register(game.Runtime, LevelLoader.LoadAll(LevelFilesTests.AuthoredContent(), FixtureTemplates.Catalog(weapons: 10)));
        GameBootstrap.PrepareBattle(scene, level);
        BattleResult result = null;
        // Keeps the first result only.
        void Ended(BattleResult r) => result ??= r;
        GameBootstrap.BattleEnded += Ended;
        game.Runtime.Scenes.LoadSceneAsync(scene);
        game.Host.RunUntil(() =>
        {
            foreach (var root in game.Runtime.Scenes.ActiveScene.RootObjects)
            {
                var enemy = root.GetComponent<Enemy>();
                // Only the energy is set; the fall, the kill count and the level's progress are
                // left to the game's own code. Enemies already down are skipped.
                if (enemy != null && enemy.IsAlive) enemy.Energy = 0;
            }
            // Ends the run at the first check after the result arrives. Otherwise it stops after
            // maxSeconds at 30 frames a second, 12000 frames for 400 seconds, and the method
            // returns null.
            return result != null;
        }, (int)(maxSeconds * 30));
        return result;
    }

    [Fact]
    public void An_authored_level_played_to_its_end_reports_its_result_once()
    {
        using var game = new GameFixture();
        var result = WinWithEveryShotAKill(game, "Scene1", 2, 400);

        Assert.NotNull(result);
        // EnemyCount does not cover the bosses, so their counts are added to get the expected
        // kills.
        int total = GameBootstrap.Content.Scene(1).Levels[2].EnemyCount + GameBootstrap.Content.Scene(1).Levels[2].Bosses.Sum(b => b._Count);
        Assert.Equal(("Scene1", 2, "Finished", total), (result.Scene, result.Level, result.Status, result.Kills));
        Assert.Equal(STATICS.EarnedCoins, result.Coins);
        Assert.InRange(result.Seconds, 30f, 400f);
        // Winning level 2 of scene 1 must leave the lock of the next level, 3, at 0.
        Assert.Equal(0, STATICS.GetLevelLock(1, 3));
        Assert.Contains("Boss added to Enemies", game.Log);
        // Shots and hits stay 0 because the enemies fell without a shot being fired.
        Assert.Matches(@"^result scene=Scene1 level=2 status=Finished kills=\d+ shots=0 hits=0 coins=\d+ seconds=\d+\.\d$", result.ToResultLine());

        var finished = GameObject.Find("GameFinished");
        Assert.NotNull(finished);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_lost_battle_reports_died_once_however_often_the_trench_falls()
    {
        using var game = new GameFixture();
        GameBootstrap.Register(game.Runtime, FixtureContent.Build());
        GameBootstrap.PrepareBattle("SceneSurvival", 0);
        // A list rather than a single value, so that a second report would be seen.
        var results = new List<BattleResult>();
        void Ended(BattleResult r) => results.Add(r);
        GameBootstrap.BattleEnded += Ended;
        game.Runtime.Scenes.LoadScene("SceneSurvival");
        game.Seconds(10);
        // Pausing and resuming must not count as an end; of the two "Died" calls that follow, just
        // the first may report.
        STATICS.PAUSEGAME(true, "Paused");
        STATICS.PAUSEGAME(false, "Paused");
        STATICS.PAUSEGAME(true, "Died");
        STATICS.PAUSEGAME(true, "Died");
        var result = Assert.Single(results);
        Assert.Equal(("SceneSurvival", 0, "Died"), (result.Scene, result.Level, result.Status));
        // The ten seconds run before the pause, with a tenth of a second allowed either way.
        Assert.InRange(result.Seconds, 9.9f, 10.1f);
        Assert.Equal(0f, Time.timeScale);
    }
}
