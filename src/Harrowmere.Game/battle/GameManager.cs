using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Battle;

/// <summary>
/// Runs one campaign battle: timed waves of enemy groups, the boss stage with its alert, strike recharge and
/// the level's end. Sits on the scene's object named "GameManager", where <see cref="STATICS.GM"/> finds it.
/// </summary>
public sealed class GameManager : LevelDriver
{
    /// <summary>The driver of the current battle, set when its object is created.</summary>
    public static GameManager Instance
    {
        get => GameSession.Current.GameManager;
        set => GameSession.Current.GameManager = value;
    }

    public AudioClip BossMusic;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnSceneTaken() => STATICS.CURRENTSCENENAME = SceneName;

    protected override void OnBossStage() => STATICS.BOSSENABLED = true;

    protected override void LogBossAdded() => Debug.Log("Boss added to Enemies");

    protected override void OnLevelWon() => STATICS.BOSSENABLED = false;

    // The boss alert: shown once per battle, when the boss stage has begun.
    protected override void AfterFrameStep()
    {
        if (!BossEnabled || BossAlertEnabled) return;
        BossAlertEnabled = true;
        UIObject.Instance?.BossLabel.SetActiveIfPresent(true);
        if (STATICS.SOUNDSETTING == 1 && AudioLevel != null && BossMusic != null)
        {
            AudioLevel.Stop();
            AudioLevel.Clip = BossMusic;
            AudioLevel.Play();
        }
    }

    protected override void FinishLevel()
    {
        AudioLevel?.Stop();
        STATICS.BOSSENABLED = false;
        STATICS.PAUSEGAME(true, "Finished");
        GameFinishedGUI.SetActiveIfPresent(true);
    }
}
