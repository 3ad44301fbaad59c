namespace Harrowmere.Game.Tests.AutoPlay;

// One class per scene, so the scenes' battles run side by side.
public sealed class CampaignScene4Tests
{
    [Fact]
    public void Every_level_is_won_by_a_player_who_has_shopped_sensibly() => CampaignCurve.EveryLevelIsWon(4, shopped: true);

    [Fact]
    public void The_boss_level_is_lost_with_the_pistol_alone()
    {
        var result = CampaignCurve.BossLevelWithThePistol(4);
        Assert.True(result?.Status == "Died", result?.ToResultLine() ?? "no result");
    }
}
