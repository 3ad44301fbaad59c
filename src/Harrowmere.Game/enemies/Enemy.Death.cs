/*
 * Ends an enemy's life. Die stops its movement, starts a death animation and schedules the later
 * steps: the collider goes off after 0.2 s, the coins label appears after 1 s in the campaign, and
 * the body goes after 5 s if asked. Start calls it for an enemy that begins dead, Update once the
 * energy is gone.
 */
using System.Globalization;
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Enemies;

// Death: payment, the falling body, the floating coins label.
public sealed partial class Enemy
{
    private void Die(bool Destroyable)
    {
        Invoke(nameof(DisableCollider), 0.2f);
        // Clearing the flag first makes payment happen once, however often Die runs; an enemy that
        // began dead pays nothing.
        if (IsAlive)
        {
            IsAlive = false;
            STATICS.PLAYERCOINS = STATICS.AddCoins(STATICS.PLAYERCOINS, KilledPoint);
            STATICS.EarnedCoins = STATICS.AddCoins(STATICS.EarnedCoins, KilledPoint);
            STATICS.EnemyKilledCount += 1;
        }
        TargetObject = null;
        if (_agent != null && _agent.Enabled)
        {
            _agent.IsStopped = true;
            _agent.Enabled = false;
        }
        if (_obstacle != null && _obstacle.Enabled) _obstacle.Enabled = false;

        // The upper bound is exclusive, so n is 1 or 2 and n - 1 fits the two death parameters.
        int n = Rng.Range(1, 3);
        if (isBoss && STATICS.FXSETTING == 1 && DeadSounds.Count > 0 && _audio != null)
        {
            var clip = DeadSounds[Rng.Range(0, DeadSounds.Count)];
            _audio.Stop();
            _audio.Clip = clip;
            _audio.Play();
        }
        _animator?.SetBool(DeathParameters[n - 1], true);
        if (STATICS.GAMEMOD == "Campaign") Invoke(nameof(PointsTween), 1f);
        if (Destroyable) Destroy(GameObject, 5f);
    }

    private void DisableCollider()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }

    private void PointsTween()
    {
        if (!PointObject.Exists()) return;
        var label = Instantiate(PointObject, Transform.Position, Quaternion.Identity);
        label.Transform.SetParent(Transform);
        label.Transform.LocalPosition = Vector3.Zero;
        var text = label.GetComponentInChildren<TextMesh>();
        if (text != null) text.Text = "+" + KilledPoint.ToString(CultureInfo.InvariantCulture);
        // Rises 4 units while fading out over the same second, ending well before the body and its
        // child label are removed.
        var rise = TweenPosition.Begin(label, 1f, label.Transform.LocalPosition + new Vector3(0f, 4f, 0f));
        rise.IgnoreTimeScale = false;
        var fade = TweenAlpha.Begin(label, 1f, 0f);
        fade.IgnoreTimeScale = false;
    }
}
