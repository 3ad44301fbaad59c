using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>
/// One tab button of a group: a click plays its sound and, a tenth of a second later, shows its page and its
/// active look and hides the other tabs' pages. A group of two leaves the second pair of fields empty.
/// </summary>
public sealed class UITabs : Behaviour
{
    public GameObject TabThisPassive;
    public GameObject Tab1Passive;
    public GameObject Tab2Passive;
    public GameObject PageThis;
    public GameObject Page1;
    public GameObject Page2;
    public AudioClip ButtonAudio;
    private AudioSource ButtonAudioSource;

    protected override void Start() => ButtonAudioSource = GetComponent<AudioSource>();

    protected override void OnClick()
    {
        if (STATICS.FXSETTING == 1 && ButtonAudio != null && ButtonAudioSource != null)
        {
            ButtonAudioSource.Clip = ButtonAudio;
            ButtonAudioSource.Loop = false;
            ButtonAudioSource.Play();
        }
        Invoke(nameof(ClickAction), 0.1f);
    }

    public void ClickAction()
    {
        TabThisPassive.SetActiveIfPresent(false);
        Tab1Passive.SetActiveIfPresent(true);
        Tab2Passive.SetActiveIfPresent(true);
        PageThis.SetActiveIfPresent(true);
        Page1.SetActiveIfPresent(false);
        Page2.SetActiveIfPresent(false);
    }
}
