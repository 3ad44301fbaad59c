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

    protected override void Awake()
    {
        // Cloning copies the list of the original; start again from the five clips.
        Sounds.Clear();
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
        StartCoroutine(PlayNow(Seconds));
    }

    private IEnumerator PlayNow(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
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
}
