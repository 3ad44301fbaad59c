using Harrowmere.Engine.Core;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Battle;

/// <summary>Notes when a battle starts, and reports its result once when it is finished or lost.</summary>
internal sealed class BattleRecorder
{
    private string _scene;
    private int _level;
    private double _startedAt;
    private bool _running;
    private int _startHealth;

    public void Begin(string sceneName, int level)
    {
        _scene = sceneName;
        _level = level;
        _startedAt = GameRuntime.Current.Time.TimeAsDouble;
        _running = true;
        _startHealth = STATICS.PLAYERHEALTH;
    }

    /// <summary>Called by the pause operation; only "Finished" and "Died" end a battle, and only the first time.</summary>
    public void Paused(string status)
    {
        if (!_running || (status != "Finished" && status != "Died")) return;
        _running = false;
        GameBootstrap.RaiseBattleEnded(Result(status));
    }

    /// <summary>The running battle's counts so far, or null when no battle is running.</summary>
    public BattleResult SoFar() => _running ? Result("Running") : null;

    private BattleResult Result(string status)
    {
        float seconds = (float)(GameRuntime.Current.Time.TimeAsDouble - _startedAt);
        return new BattleResult(_scene, _level, status, STATICS.EnemyKilledCount, STATICS.ShotsFired, STATICS.ShotsHit, STATICS.EarnedCoins, seconds)
        {
            HealthLeft = HealthLeft(),
        };
    }

    private float HealthLeft()
    {
        var trench = GameObject.Find("Trench")?.GetComponent<Trench>();
        if (trench == null || _startHealth <= 0) return 0f;
        return Math.Clamp(trench.Health / (float)_startHealth, 0f, 1f);
    }
}
