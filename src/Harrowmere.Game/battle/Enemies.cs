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
/// Drives the survival battle: one random enemy at a random spawn point per tick, up to <see cref="GenerateMax"/>,
/// stronger and faster as kills grow, until the trench falls. Shows the kills and keeps the strike recharge bars.
/// </summary>
public sealed class Enemies : BattleDriver
{
    public int GenerateMax = 30;
    public float GenerateRate = 1f;
    public GameObject[] SpawnPoints = Array.Empty<GameObject>();
    public GameObject[] EnemyList = Array.Empty<GameObject>();
    public GameObject[] WeaponList = Array.Empty<GameObject>();
    private int SpawnPointIndex;
    private int EnemyIndex;
    public IntervalTimer EnemyTimer;
    public IntervalTimer LevelTimer;
    private bool LevelTimeEnabled;
    private bool EnemyTimeEnabled;
    private AudioSource AudioLevel;
    private Scene Scene;
    private string SceneName;

    // Strength by kills so far: up to 100 kills the first tier, up to 200 the second, ..., 701 and more the last.
    private static readonly int[] TierValue = { 10, 20, 50, 100, 200, 300, 400, 500 };
    private static readonly int[] TierPower = { 1, 2, 3, 4, 5, 10, 20, 50 };
    private static readonly float[] TierPeriod = { 1f, 0.8f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0.05f };

    private int _paceTier;

    /// <summary>The tier (0 to 7) of an enemy created after <paramref name="kills"/> kills.</summary>
    public static int TierFor(int kills) => kills <= 100 ? 0 : Math.Min(7, (kills - 1) / 100);

    protected override void Start()
    {
        Scene = GameObject.Scene;
        SceneName = Scene?.Name ?? "";
        STATICS.CURRENTSCENENAME = SceneName;

        LevelTimer = new IntervalTimer(1000);
        LevelTimer.Elapsed += LevelTimer_Elapsed;
        LevelTimer.Start();
        EnemyTimer = new IntervalTimer(GenerateRate * 1000.0);
        EnemyTimer.Elapsed += EnemyTimer_Elapsed;
        EnemyTimer.Start();

        STATICS.ResetBattleState();

        AudioLevel = GetComponent<AudioSource>();
        BattleMusic.StartLevelMusic(AudioLevel, LevelMusic);
        GameSession.Current.Recorder.Begin(SceneName, 0);
    }

    private void EnemyTimer_Elapsed(object sender, EventArgs e) => EnemyTimeEnabled = true;

    private void LevelTimer_Elapsed(object sender, EventArgs e)
    {
        LevelTimeEnabled = true;
        CountStrikeSecond();
    }

    // Runs while paused too: enemies keep appearing and the bars keep filling, though nothing moves.
    protected override void Update()
    {
        if (EnemyTimeEnabled)
        {
            EnemyTimeEnabled = false;
            GenerateEnemy();
        }
        if (LevelTimeEnabled)
        {
            LevelTimeEnabled = false;
            if (EnemyCountLabel != null) EnemyCountLabel.Text = NumberText.Of(STATICS.EnemyKilledCount);
            ShowStrikeRecharge();
        }
    }

    /// <summary>Creates one random enemy at a random spawn point, with the strength of the current tier.</summary>
    public void GenerateEnemy()
    {
        if (GenerateMax <= 0) return;
        GenerateMax -= 1;
        EnemyIndex = Rng.Range(0, EnemyList.Length);
        SpawnPointIndex = Rng.Range(0, SpawnPoints.Length);
        if (EnemyIndex >= EnemyList.Length || EnemyList[EnemyIndex] == null || SpawnPointIndex >= SpawnPoints.Length) return;

        var clone = Instantiate(EnemyList[EnemyIndex], SpawnPoints[SpawnPointIndex].Transform.Position, Quaternion.Identity);
        var enemy = clone.GetComponent<Enemy>();
        int tier = TierFor(STATICS.EnemyKilledCount);
        if (enemy != null)
        {
            enemy._ActionStart = EnemyStartAction.Random;
            enemy.KilledPoint = TierValue[tier];
            enemy.Energy = TierValue[tier];
            enemy.Power = TierPower[tier];
        }
        GenerateRate = TierPeriod[tier];
        // Our choice where the rules leave it open: the pace follows the tier, so survival grows harder as kills
        // grow. The authored rate paces the first tier; the enemy timer restarts with the tier's period when the tier changes.
        if (tier != _paceTier)
        {
            _paceTier = tier;
            if (EnemyTimer != null && !EnemyTimer.IsDisposed && Math.Abs(EnemyTimer.Interval - GenerateRate * 1000.0) > 1e-6)
                EnemyTimer.Interval = GenerateRate * 1000.0;
        }
        STATICS.EnemyCreatedCount += 1;
    }

    protected override void OnDisable()
    {
        DriverTimers.Release(EnemyTimer, EnemyTimer_Elapsed);
        DriverTimers.Release(LevelTimer, LevelTimer_Elapsed);
    }
}
