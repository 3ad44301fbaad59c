using System.Collections;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Enemies;

/// <summary>Groans at random: one of five sounds after a wait of 5 to 9 whole seconds, over and over, unless paused or muted.</summary>
public sealed class ZombieSounds : Behaviour
{
    public List<AudioClip> Sounds = new();
    public AudioClip ZombieSound1;
    public AudioClip ZombieSound2;
    public AudioClip ZombieSound3;
    public AudioClip ZombieSound4;
    public AudioClip ZombieSound5;
    private bool PlaySound = true;
    private float Seconds;
    private int ChosenSoundIndex;
    private AudioSource _audio;
    // The routine and its handles, reused from groan to groan: a crowd groans all the time and steady play must
    // not allocate. Made for each object, as a clone must not share its original's.
    private Groan _groan;

    protected override void Awake()
    {
        _groan = new Groan(this);
        // Cloning copies the list of the original; start again from the five clips, in room made once for them.
        Sounds.Clear();
        Sounds.EnsureCapacity(5);
        Sounds.Add(ZombieSound1);
        Sounds.Add(ZombieSound2);
        Sounds.Add(ZombieSound3);
        Sounds.Add(ZombieSound4);
        Sounds.Add(ZombieSound5);
        Draw();
        _audio = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (!PlaySound || STATICS.FXSETTING != 1) return;
        PlaySound = false;
        // Until the wait is over the frame step has nothing to do: a crowd's worth of them need not be called.
        Resting = true;
        _groan.Start(PlayNow(Seconds));
    }

    /// <summary>Waits, then plays: the same routine object each time, started afresh.</summary>
    private IEnumerator PlayNow(float waitTime)
    {
        _groan.Reset(waitTime);
        return _groan;
    }

    private void Play()
    {
        if (!STATICS.GAMEPAUSED && STATICS.PLAYERHEALTH > 0 && _audio != null)
        {
            _audio.Stop();
            _audio.Clip = Sounds[ChosenSoundIndex];
            _audio.Play();
        }
        Draw();
        PlaySound = true;
        Resting = false;
    }

    private void Draw()
    {
        Seconds = Rng.Range(5, 10);
        ChosenSoundIndex = Rng.Range(0, 5);
    }

    /// <summary>
    /// The wait and the groan as a routine that can be started again once it has run to its end: a fresh wait of
    /// the given length, then <see cref="Play"/>, exactly as a new routine would.
    /// </summary>
    private sealed class Groan : IEnumerator
    {
        // The waits drawn are whole seconds from 5 to 9; the frame step reads a wait's length as it is yielded.
        private static readonly WaitForSeconds[] Waits = { new(5), new(6), new(7), new(8), new(9) };

        private readonly ZombieSounds _owner;
        private float _waitTime;
        private int _step;
        // The handle of the running routine and of the one before it: the one before has been let go by the
        // frame step by the time the next wait starts, and carries it.
        private Coroutine _running, _before;

        public Groan(ZombieSounds owner) => _owner = owner;

        public object Current { get; private set; }

        public void Reset(float waitTime)
        {
            _waitTime = waitTime;
            _step = 0;
            Current = null;
        }

        void IEnumerator.Reset() => Reset(_waitTime);

        public void Start(IEnumerator routine)
        {
            var started = _owner.RestartCoroutine(_before, routine);
            _before = _running;
            _running = started;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = Wait(_waitTime);
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    _owner.Play();
                    return false;
                default:
                    return false;
            }
        }

        private static WaitForSeconds Wait(float seconds)
        {
            int whole = (int)seconds;
            return whole == seconds && whole >= 5 && whole <= 9 ? Waits[whole - 5] : new WaitForSeconds(seconds);
        }
    }
}
