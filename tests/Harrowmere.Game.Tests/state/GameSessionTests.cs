/*
 * Checks that the static state behind STATICS, GameBootstrap and GameManager belongs to the
 * current runtime. Constructing a second GameFixture switches to a fresh set of values and
 * listeners, and MakeCurrent on the first brings its own set back.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.State;

public sealed class GameSessionTests
{
    [Fact]
    public void Two_runtimes_share_no_counters_handles_or_listeners()
    {
        using var first = new GameFixture();
        var coinsSeen = new List<int>();
        var handle = new GameObject("PauseButton");
        STATICS.EnemyKilledCount = 3;
        STATICS.GAMEMOD = "Survival";
        STATICS.GAMEPAUSED = true;
        STATICS.PauseButton = handle;
        STATICS._UpdateCoin += coinsSeen.Add;
        GameBootstrap.BattleEnded += _ => coinsSeen.Add(-1);

        using var second = new GameFixture();
        Assert.Equal(0, STATICS.EnemyKilledCount);
        Assert.Equal("Campaign", STATICS.GAMEMOD);
        Assert.False(STATICS.GAMEPAUSED);
        Assert.Null(STATICS.PauseButton);
        Assert.Null(GameManager.Instance);
        // Both listeners were added under the first runtime, so neither this write nor the battle
        // event after it may reach the list.
        STATICS.PLAYERCOINS = 50;
        GameBootstrap.RaiseBattleEnded(new BattleResult("Scene1", 0, "Finished", 0, 0, 0, 0, 1f));
        Assert.Empty(coinsSeen);

        first.Runtime.MakeCurrent();
        Assert.Equal(3, STATICS.EnemyKilledCount);
        Assert.Equal("Survival", STATICS.GAMEMOD);
        Assert.Same(handle, STATICS.PauseButton);
        STATICS.PLAYERCOINS = 70;
        // Just 70 is there: the 50 written under the second runtime and the -1 of its battle event
        // never arrived.
        Assert.Equal(new[] { 70 }, coinsSeen);
    }
}
