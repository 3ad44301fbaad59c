/*
 * Lets the built-in player fight whole battles and checks their outcome and what they write to the
 * store. AutoBattle.Play takes a scene, a zero-based level and a limit in seconds, and returns a
 * result, or null if the battle has not ended by then. The fixture's fixed seed keeps the runs
 * repeatable, so exact figures such as 18 kills can be asserted. The last test skips Play and
 * drives the frames itself from the menu.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.AutoPlay;

public sealed class AutoPlayTests : IDisposable
{
    private readonly GameFixture _game = new(seed: 4);
    private readonly AutoBattle _battle;

    public AutoPlayTests() => _battle = new AutoBattle(_game);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_built_in_player_wins_the_first_level_with_the_pistol_and_opens_the_next()
    {
        var result = _battle.Play("Scene1", 0, 300);
        Assert.NotNull(result);
        Assert.Equal("Finished", result.Status);
        Assert.Equal(18, result.Kills);
        Assert.True(result.Hits > 0 && result.Shots >= result.Hits);
        // Level 0 was played, so the lock that opens belongs to level 1 of the same scene.
        Assert.Equal(0, STATICS.GetLevelLock(1, 1));
        Assert.True(GameObject.Find("GameFinished").ActiveSelf);
    }

    [Fact]
    public void Every_level_of_the_first_scene_is_won_in_order_with_the_pistol_and_no_upgrades()
    {
        // The levels share one fixture, so each battle starts from the progress and coins the
        // earlier ones left.
        for (int level = 0; level < 6; level++)
        {
            var result = _battle.Play("Scene1", level, 600);
            Assert.True(result?.Status == "Finished", $"level {level}: {result?.ToResultLine() ?? "no result"}");
            Assert.Equal(0, STATICS.GetActiveWeaponIndex());
        }
        // Winning the sixth level moves the campaign on: scene 2 becomes current, and both it and
        // its first level are unlocked.
        Assert.Equal(2, STATICS.CURRENTSCENE);
        Assert.Equal(0, STATICS.GetSceneLock(2));
        Assert.Equal(0, STATICS.GetLevelLock(2, 0));
    }

    [Fact]
    public void With_one_health_point_the_trench_falls_and_the_died_panel_shows()
    {
        // The campaign's last level, played with the pistol: its zombies are sure to reach the trench.
        STATICS.PLAYERHEALTH = 1;
        var result = _battle.Play("Scene5", 5, 600);
        Assert.Equal("Died", result?.Status);
        Assert.True(GameObject.Find("PlayerDied").ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Survival_runs_two_minutes_killing_zombies_and_paying_coins()
    {
        // Taken before the battle, so that the rise in the balance can be compared with what the
        // battle says it paid.
        int coins = STATICS.PLAYERCOINS;
        // Null is the expected outcome here: survival is still running when its 120 seconds are
        // up.
        Assert.Null(_battle.Play("SceneSurvival", 0, 120));
        Assert.True(STATICS.EnemyKilledCount > 10, $"kills {STATICS.EnemyKilledCount}");
        Assert.Equal(STATICS.EarnedCoins, STATICS.PLAYERCOINS - coins);
        Assert.True(STATICS.EarnedCoins > 0);
        Assert.True(STATICS.ShotsHit > 0);
    }

    [Fact]
    public void From_the_menu_it_clicks_its_way_into_the_chosen_battle()
    {
        _game.Runtime.Scenes.LoadScene(GameBootstrap.FirstScene);
        var runtime = _game.Runtime;
        // Stops after 900 frames, so a player stuck in a menu fails the scene check below instead
        // of looping forever.
        for (int i = 0; i < 30 * 30 && runtime.Scenes.ActiveScene.Name != "Scene1"; i++)
        {
            // The player has to act before the frame is stepped, so that the frame sees its input.
            _battle.Player.BeforeFrame(runtime);
            runtime.StepFrame(runtime.FrameLength);
        }
        Assert.Equal("Scene1", runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, STATICS.PRIVACYON);
    }
}
