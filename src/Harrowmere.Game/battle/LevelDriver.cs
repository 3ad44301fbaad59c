using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Timers;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Battle;

/// <summary>
/// What the campaign driver <see cref="GameManager"/> and the variant driver <see cref="GameManagerSurvival"/>
/// share: a level's enemy groups sent in timed waves, the boss stage, the strike recharge bars, the enemy
/// counter and the level's end with its unlocks. The three timers tick in real time, also while paused; the
/// engine runs their handlers between frames, so a handler never overlaps the frame step, and ticks that fall
/// between two frames merge into one flag.
/// </summary>
public abstract class LevelDriver : BattleDriver
{
    public IntervalTimer LevelTimer;
    public IntervalTimer WaveTimer;
    public IntervalTimer EnemyTimer;
    public List<Levels> GameLevels = new();

    protected Scene Scene;
    protected string SceneName;
    protected int SceneIndex;
    protected int LevelIndex;
    protected int WaveIndex;
    protected List<float> WaveGenerateTime = new();
    protected bool LevelEnabled;
    protected bool BossEnabled;
    protected int EnemyCount;
    protected bool EnemyEnabled;
    protected float Seconds;
    protected bool WaveEnabled;
    protected bool BossAlertEnabled;
    protected bool LevelEnd;
    protected AudioSource AudioLevel;

    private bool _running;

    /// <summary>The scene number read from the scene's name (the digit at position 5), 0 before start.</summary>
    public int CurrentSceneIndex => SceneIndex;

    /// <summary>True from the start of the battle until the level has been won.</summary>
    public bool IsRunning => _running;

    protected override void Start()
    {
        Scene = GameObject.Scene;
        SceneName = Scene?.Name ?? "";
        OnSceneTaken();
        if (!TryReadSceneDigit(SceneName, out SceneIndex))
        {
            Debug.LogError($"{GetType().Name} on \"{Name}\" needs a scene named \"Scene\" followed by its number; \"{SceneName}\" has none, so no battle runs.");
            return;
        }
        LevelIndex = STATICS.CURRENTLEVEL;
        if (LevelIndex < 0 || LevelIndex >= GameLevels.Count || GameLevels[LevelIndex] == null || GameLevels[LevelIndex]._Enemies.Count == 0)
        {
            Debug.LogError($"{GetType().Name} of \"{SceneName}\" has no level data for level {LevelIndex} ({GameLevels.Count} levels), so no battle runs.");
            return;
        }
        OnLevelTaken();

        AudioLevel = GetComponent<AudioSource>();
        BattleMusic.StartLevelMusic(AudioLevel, LevelMusic);

        STATICS.ResetBattleState();
        var level = GameLevels[LevelIndex];
        foreach (var group in level._Enemies)
        {
            STATICS.EnemyTotalCount += group._Count;
            WaveGenerateTime.Add(group._DelaySeconds);
        }
        WriteCount(STATICS.EnemyTotalCount);

        LevelTimer = new IntervalTimer(1000);
        LevelTimer.Elapsed += LevelTimer_Elapsed;
        LevelTimer.Start();
        WaveTimer = new IntervalTimer(WaveGenerateTime[0] * 1000.0);
        WaveTimer.Elapsed += WaveTimer_Elapsed;
        WaveTimer.Start();
        EnemyTimer = new IntervalTimer();
        EnemyTimer.Elapsed += EnemyTimer_Elapsed;

        _running = true;
        GameSession.Current.Recorder.Begin(SceneName, LevelIndex);
    }

    /// <summary>After the scene and its name are taken (the campaign driver records the name for replay).</summary>
    protected virtual void OnSceneTaken() { }

    /// <summary>After the scene number and level are known.</summary>
    protected virtual void OnLevelTaken() { }

    /// <summary>The boss stage begins (called by the level tick after the bosses are appended).</summary>
    protected virtual void OnBossStage() { }

    /// <summary>The level tick found every enemy, bosses included, dead.</summary>
    protected virtual void OnLevelWon() { }

    /// <summary>Last in the frame step, after the level end has been handled (the campaign driver shows the boss alert).</summary>
    protected virtual void AfterFrameStep() { }

    /// <summary>The won level's end, called 2 seconds (game time) after the last enemy fell.</summary>
    protected abstract void FinishLevel();

    protected void WaveTimer_Elapsed(object sender, EventArgs e) => WaveEnabled = true;

    protected void EnemyTimer_Elapsed(object sender, EventArgs e) => EnemyEnabled = true;

    protected void LevelTimer_Elapsed(object sender, EventArgs e)
    {
        LevelEnabled = true;
        CountStrikeSecond();

        if (STATICS.EnemyTotalCount != STATICS.EnemyKilledCount) return;
        var level = GameLevels[LevelIndex];
        if (BossEnabled || level._Bosses.Count == 0)
        {
            LevelEnd = true;
            OnLevelWon();
            return;
        }

        BossEnabled = true;
        OnBossStage();
        foreach (var boss in level._Bosses)
        {
            level._Enemies.Add(boss);
            STATICS.EnemyTotalCount += boss._Count;
            Seconds += boss._DelaySeconds;
            WaveGenerateTime.Add(Seconds);
            LogBossAdded();
        }
        WaveEnabled = true;
        EnemyCount = 0;
        WaveIndex += 1;
        EnemyTimer.Stop();
        WaveTimer.Stop();
    }

    /// <summary>One debug line per boss group appended (the campaign driver writes it, the variant driver does not).</summary>
    protected virtual void LogBossAdded() { }

    protected override void Update()
    {
        if (!(Time.timeScale > 0f)) return;
        if (WaveEnabled)
        {
            WaveEnabled = false;
            WaveTimer.Stop();
            if (STATICS.EnemyCreatedCount < STATICS.EnemyTotalCount)
            {
                EnemyTimer.Interval = GameLevels[LevelIndex]._Enemies[WaveIndex]._SpawnPeriod * 1000.0;
                EnemyTimer.Start();
            }
        }

        if (EnemyEnabled)
        {
            EnemyEnabled = false;
            var group = GameLevels[LevelIndex]._Enemies[WaveIndex];
            if (EnemyCount < group._Count)
            {
                GenerateEnemy();
                EnemyCount += 1;
            }
            if (STATICS.EnemyCreatedCount < STATICS.EnemyTotalCount && EnemyCount == group._Count)
            {
                EnemyCount = 0;
                WaveIndex += 1;
                EnemyTimer.Stop();
                WaveTimer.Stop();
                WaveTimer.Interval = WaveGenerateTime[WaveIndex] * 1000.0;
                WaveTimer.Start();
            }
        }

        if (LevelEnabled)
        {
            LevelEnabled = false;
            WriteCount(STATICS.EnemyTotalCount - STATICS.EnemyKilledCount);
            ShowStrikeRecharge();
        }

        if (LevelEnd)
        {
            LevelEnd = false;
            DisposeTimers();
            _running = false;
            Unlock();
            Invoke(nameof(FinishLevel), 2f);
        }

        AfterFrameStep();
    }

    private void Unlock()
    {
        if (LevelIndex < GameLevels.Count - 1)
        {
            STATICS.SetLevelLock(SceneIndex, LevelIndex + 1, 0);
        }
        else if (SceneIndex <= 4)
        {
            STATICS.CURRENTSCENE = SceneIndex + 1;
            STATICS.SetSceneLock(SceneIndex + 1, 0);
            STATICS.SetLevelLock(SceneIndex + 1, 0, 0);
        }
    }

    /// <summary>Creates one enemy of the current group at its spawn point, with the group's parameters.</summary>
    public void GenerateEnemy()
    {
        var level = GameLevels[LevelIndex];
        var group = level._Enemies[WaveIndex];
        int index = SpawnIndex.Of(group._SpawnPoint, level._SpawnPoints.Count);
        var position = level._SpawnPoints[index]._Point.Transform.Position;
        var clone = Instantiate(group._EnemyPrefab, position, Quaternion.Identity);
        var enemy = clone.GetComponent<Enemy>();
        if (enemy != null)
        {
            if (group._Energy > 0) enemy.Energy = group._Energy;
            if (group._Power > 0) enemy.Power = group._Power;
            if (group._Speed > 0) enemy.Speed = group._Speed;
            if (group._Acceleration > 0) enemy.Acceleration = group._Acceleration;
            if (group._KilledPoint > 0) enemy.KilledPoint = group._KilledPoint;
            enemy.TargetProfile = group._TargetProfile;
            enemy._ActionStart = group._ActionStart;
        }
        STATICS.EnemyCreatedCount += 1;
    }

    protected override void OnDisable() => DisposeTimers();

    private void DisposeTimers()
    {
        DriverTimers.Release(LevelTimer, LevelTimer_Elapsed);
        DriverTimers.Release(WaveTimer, WaveTimer_Elapsed);
        DriverTimers.Release(EnemyTimer, EnemyTimer_Elapsed);
    }

    private void WriteCount(int value)
    {
        if (EnemyCountLabel != null) EnemyCountLabel.Text = NumberText.Of(value);
    }

    /// <summary>The digit at position 5 of a scene's name ("Scene3" gives 3).</summary>
    public static bool TryReadSceneDigit(string sceneName, out int digit)
    {
        digit = 0;
        if (sceneName == null || sceneName.Length <= 5 || !char.IsAsciiDigit(sceneName[5])) return false;
        digit = sceneName[5] - '0';
        return true;
    }
}
