using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Player;

namespace Harrowmere.Game.Enemies;

/// <summary>
/// The flame of one flamethrower shot. While the player holds on it rides on the weapon and grows the damage
/// volume; when the touch ends it is left behind, stops, and the volume shrinks back to its resting size.
/// </summary>
public sealed class Flame : Behaviour
{
    /// <summary>Name of the flamethrower's template; its clone in the soldier's hand is <see cref="FlameThrowerCloneName"/>.</summary>
    public const string FlameThrowerTemplateName = "SA_Wep_FlamethrowerHandle_New";

    /// <summary>Name of the flamethrower clone in the soldier's hand.</summary>
    public const string FlameThrowerCloneName = FlameThrowerTemplateName + "(Clone)";

    private const float GrowthPerSecond = 10f;
    private const float LongestReach = 25f;

    private GameObject FlameThrower;
    private GameObject FlameThrowerCollider;
    private GameObject Player;
    private ParticleEffect _effect;

    protected override void Start()
    {
        _effect = GetComponent<ParticleEffect>();
        FlameThrower = GameObject.Find(FlameThrowerCloneName);
        if (FlameThrower.Exists() && FlameThrower.Transform.ChildCount > 0)
            FlameThrowerCollider = FlameThrower.Transform.GetChild(0).GameObject.GetComponent<Weapon>()?.FlameThrowerCollider;
        Player = GameObject.Find("Player");
        var shotRoot = Transform.Parent;
        if (shotRoot != null && FlameThrower.Exists()) shotRoot.SetParent(FlameThrower.Transform);
    }

    protected override void Update()
    {
        bool held = Input.touchCount > 0 || Input.GetMouseButton(0);
        if (held)
        {
            if (!FlameThrowerCollider.Exists()) return;
            FlameThrowerCollider.SetActive(true);
            var t = FlameThrowerCollider.Transform;
            var scale = t.LocalScale;
            if (scale.Y <= LongestReach) t.LocalScale = new Vector3(scale.X, scale.Y + GrowthPerSecond * Time.deltaTime, scale.Z);
            return;
        }

        var shotRoot = Transform.Parent;
        if (shotRoot != null && Player.Exists()) shotRoot.SetParent(Player.Transform.Parent);
        _effect?.Stop();
        if (FlameThrower.IsShown() && FlameThrower.Transform.ChildCount > 0)
        {
            var sound = FlameThrower.Transform.GetChild(0).GameObject.GetComponent<AudioSource>();
            if (sound != null && sound.IsPlaying) sound.Stop();
        }
        if (FlameThrowerCollider.Exists()) FlameThrowerCollider.Transform.LocalScale = Vector3.One;
    }
}
