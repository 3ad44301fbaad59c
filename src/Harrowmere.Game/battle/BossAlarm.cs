using System.Collections;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Battle;

/// <summary>Sounds the alarm once when the boss stage begins, and hides the boss label 5 seconds of game time later.</summary>
public sealed class BossAlarm : Behaviour
{
    private bool PlaySound = true;

    protected override void Update()
    {
        if (!PlaySound || !STATICS.BOSSENABLED) return;
        PlaySound = false;
        var source = GetComponent<AudioSource>();
        if (source != null && !source.IsPlaying) source.Play();
        StartCoroutine(StopNow());
    }

    private IEnumerator StopNow()
    {
        yield return new WaitForSeconds(5f);
        var ui = UIObject.Instance;
        if (ui != null) ui.BossLabel.SetActiveIfPresent(false);
        GetComponent<AudioSource>()?.Stop();
    }
}
