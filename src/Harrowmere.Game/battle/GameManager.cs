using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Timers;

namespace Harrowmere.Game.Battle;

/// <summary>Runs one campaign battle: timed waves of enemy groups, the boss stage, strike recharge and the level's end.</summary>
public sealed partial class GameManager : Behaviour
{
    public static GameManager Instance;

    public IntervalTimer LevelTimer;
    public IntervalTimer WaveTimer;
    public IntervalTimer EnemyTimer;
    public List<Levels> GameLevels = new();
    public GameObject PauseButtonGUI;
    public GameObject GamePausedGUI;
    public GameObject GameFinishedGUI;
    public GameObject GameVictoryGUI;
    public GameObject PlayerDiedGUI;
    public GameObject WeaponListGUI;
    public GameObject SupportItemsGUI;
    public GameObject TouchZone;
    public AudioClip LevelMusic;
    public AudioClip BossMusic;
}
