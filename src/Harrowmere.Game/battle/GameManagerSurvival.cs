using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Battle;

/// <summary>
/// A second driver on the same level data and timers as <see cref="GameManager"/>. It shows the scene and level
/// numbers, runs the boss stage silently (no label, no music, no <see cref="STATICS.BOSSENABLED"/>), does not
/// record the scene for replay and leaves the music alone when the level ends.
/// </summary>
public sealed class GameManagerSurvival : LevelDriver
{
    public UILabel SceneCountLabel;
    public UILabel LevelCountLabel;

    protected override void OnLevelTaken()
    {
        if (SceneCountLabel != null) SceneCountLabel.Text = SceneIndex.ToString(CultureInfo.InvariantCulture);
        if (LevelCountLabel != null) LevelCountLabel.Text = (LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void FinishLevel()
    {
        STATICS.PAUSEGAME(true, "Finished");
        GameFinishedGUI.SetActiveIfPresent(true);
    }
}
