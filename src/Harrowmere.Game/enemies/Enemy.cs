using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Battle;

namespace Harrowmere.Game.Enemies;

/// <summary>
/// One zombie, from the moment a battle driver clones it until its body is removed: it heads for the trench,
/// attacks it on arrival, loses energy to shots, blasts and flame, and dies in its frame step once the energy
/// is gone, paying its coins once.
/// </summary>
public sealed partial class Enemy : Behaviour
{
    public bool IsAlive = true;
    public int Energy = 1;
    public int Power = 1;
    public float Speed = 0.5f;
    public float Acceleration = 50f;
    public int KilledPoint = 1;
    public EnemyStartAction _ActionStart = EnemyStartAction.Random;
    public EnemyTargetProfiles TargetProfile = EnemyTargetProfiles.Trench;
    public bool isBoss;
    public GameObject BloodObject;
    public GameObject BurnObject;
    public GameObject PointObject;
    public GameObject EnergyBar;
    private int StartEnergy;
    public string EnemyCurrentAction;
    private GameObject TargetObject;
    private Material EnergyBarMaterial;
    private Animator _animator;
    private NavMeshAgent _agent;
    private NavMeshObstacle _obstacle;
    private AudioSource _audio;
    public List<AudioClip> DeadSounds = new();

    // Parameter names built once: the frame and hit paths must not allocate.
    private static readonly string[] MeleeParameters = { FigureParameters.Melee1, FigureParameters.Melee2, FigureParameters.Melee3 };
    private static readonly string[] DeathParameters = { FigureParameters.Death1, FigureParameters.Death2 };

    /// <summary>Energy at start, the full mark of the health bar.</summary>
    internal int FullEnergy => StartEnergy;

    /// <summary>Where the enemy is heading; none once it died or when its profile picks no target.</summary>
    internal GameObject Target => TargetObject;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _agent = GetComponent<NavMeshAgent>();
        _obstacle = GetComponent<NavMeshObstacle>();
        _audio = GetComponent<AudioSource>();

        GetTarget(TargetProfile.ToString());

        if (IsAlive)
        {
            switch (_ActionStart)
            {
                case EnemyStartAction.Run:
                    Run(false);
                    SetMoving("Run", FigureParameters.Run, true, FigureParameters.Walk, false);
                    break;
                case EnemyStartAction.Walk:
                    Walk();
                    SetMoving("Walk", FigureParameters.Run, false, FigureParameters.Walk, true);
                    break;
                default:
                    if (Rng.Range(0, 2) == 1)
                    {
                        Run(true);
                        SetMoving("Run", FigureParameters.Walk, false, FigureParameters.Run, true);
                    }
                    else
                    {
                        Walk();
                        SetMoving("Walk", FigureParameters.Run, false, FigureParameters.Walk, true);
                    }
                    break;
            }
        }
        else
        {
            Die(false);
        }

        StartEnergy = Energy;
        if (EnergyBar.Exists() && EnergyBar.Transform.ChildCount > 0)
            EnergyBarMaterial = EnergyBar.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()?.Material;
    }

    protected override void Update()
    {
        if (IsAlive && _agent != null && _agent.Enabled && TargetObject.Exists())
            _agent.SetDestination(TargetObject.Transform.Position);

        if (Energy <= 0 || !IsAlive)
        {
            Enabled = false;
            Die(true);
        }
    }

    private void SetMoving(string action, string first, bool firstValue, string second, bool secondValue)
    {
        EnemyCurrentAction = action;
        _animator?.SetBool(first, firstValue);
        _animator?.SetBool(second, secondValue);
    }

    // Every spawn looks for the trench; one list per thread serves them all.
    [ThreadStatic] private static List<GameObject> s_trenches;

    private void GetTarget(string Profile)
    {
        if (Profile != nameof(EnemyTargetProfiles.Trench)) return;
        var trenches = s_trenches ??= new List<GameObject>();
        GameObject.FindGameObjectsWithTag("Trench", trenches);
        if (trenches.Count > 0) TargetObject = trenches[Rng.Range(0, trenches.Count)];
        // Emptied at once, so it holds no trench of a scene that goes away.
        trenches.Clear();
    }

    private void Walk()
    {
        if (_agent == null) return;
        _agent.Speed = Speed;
        _agent.Acceleration = Acceleration;
        EnableAgent();
    }

    private void Run(bool Accelerate)
    {
        if (_agent == null) return;
        _agent.Speed = Accelerate ? 3f * Speed : Speed;
        _agent.Acceleration = Accelerate ? 2f * Acceleration : Acceleration;
        EnableAgent();
    }

    private void EnableAgent()
    {
        if (_agent.Enabled) return;
        _agent.IsStopped = false;
        _agent.Enabled = true;
    }

    private void Attack()
    {
        int n = Rng.Range(1, 4);
        _animator?.SetBool(MeleeParameters[n - 1], true);
        _animator?.SetBool(FigureParameters.Run, false);
        _animator?.SetBool(FigureParameters.Walk, false);
        _animator?.SetBool(FigureParameters.Eat, false);
    }
}
