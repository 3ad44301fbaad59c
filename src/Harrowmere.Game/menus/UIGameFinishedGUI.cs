using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>The results panel of a battle: level number, kills, shots, hits and coins, as they stand when it is shown.</summary>
public sealed class UIGameFinishedGUI : Behaviour
{
    public UILabel LevelIndexLabel;
    public UILabel EnemiesKilledLabel;
    public UILabel ShotsFiredLabel;
    public UILabel ShotsHitLabel;
    public UILabel CoinsEarnedLabel;

    protected override void OnEnable()
    {
        Write(LevelIndexLabel, STATICS.CURRENTLEVEL + 1);
        Write(EnemiesKilledLabel, STATICS.EnemyKilledCount);
        Write(ShotsFiredLabel, STATICS.ShotsFired);
        Write(ShotsHitLabel, STATICS.ShotsHit);
        Write(CoinsEarnedLabel, STATICS.EarnedCoins);
    }

    private static void Write(UILabel label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
