/*
 * Checks that UIGameFinishedGUI copies the battle counters from STATICS into its labels when the
 * panel is activated, and not while it stays open.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Menus;

public sealed class UIGameFinishedGUITests
{
    [Fact]
    public void Each_showing_fills_the_labels_from_the_counters_as_they_stand()
    {
        using var game = new GameFixture();
        var panel = new GameObject("GameFinished");
        // Deactivated before the component is added, so the labels and counters can be set up
        // before the first showing.
        panel.SetActive(false);
        var results = panel.AddComponent<UIGameFinishedGUI>();
        UILabel Row(string name) => panel.CreateChild(name).AddComponent<UILabel>();
        (results.LevelIndexLabel, results.EnemiesKilledLabel, results.ShotsFiredLabel, results.ShotsHitLabel, results.CoinsEarnedLabel) =
            (Row("Level"), Row("Kills"), Row("Shots"), Row("Hits"), Row("Coins"));

        STATICS.CURRENTLEVEL = 2;
        (STATICS.EnemyKilledCount, STATICS.ShotsFired, STATICS.ShotsHit, STATICS.EarnedCoins) = (24, 310, 201, 240);
        panel.SetActive(true);
        // The level is kept from 0 and shown from 1, so CURRENTLEVEL 2 reads "3"; the other
        // counters appear unchanged.
        Assert.Equal(new[] { "3", "24", "310", "201", "240" },
            new[] { results.LevelIndexLabel, results.EnemiesKilledLabel, results.ShotsFiredLabel, results.ShotsHitLabel, results.CoinsEarnedLabel }.Select(l => l.Text));

        STATICS.EnemyKilledCount = 25;
        // The open panel keeps the old count; only hiding and showing it again picks up 25.
        Assert.Equal("24", results.EnemiesKilledLabel.Text);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal("25", results.EnemiesKilledLabel.Text);
    }
}
