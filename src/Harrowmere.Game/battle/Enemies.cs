using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Timers;

namespace Harrowmere.Game.Battle;

/// <summary>Drives the survival battle: one random enemy per tick, stronger as kills grow, until the trench falls.</summary>
public sealed partial class Enemies : Behaviour
{
    public int GenerateMax = 30;
    public float GenerateRate = 1f;
    public GameObject[] SpawnPoints = Array.Empty<GameObject>();
    public GameObject[] EnemyList = Array.Empty<GameObject>();
    public GameObject[] WeaponList = Array.Empty<GameObject>();
    public IntervalTimer EnemyTimer;
    public IntervalTimer LevelTimer;
    public GameObject PauseButtonGUI;
    public GameObject GamePausedGUI;
    public GameObject GameFinishedGUI;
    public GameObject GameVictoryGUI;
    public GameObject PlayerDiedGUI;
    public GameObject WeaponListGUI;
    public GameObject SupportItemsGUI;
    public GameObject TouchZone;
    public AudioClip LevelMusic;
}
