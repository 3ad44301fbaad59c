using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Game.Enemies;

/// <summary>A blast: for half a second it takes <see cref="Damage"/> from every enemy inside it at every physics step.</summary>
public sealed class Explosion : Behaviour
{
    public int Damage;

    protected override void Start() => Destroy(GameObject, 0.5f);

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.GameObject;
        if (!obj.CompareTag("Enemy")) return;
        obj.GetComponent<Enemy>()?.OnExplosion(Damage, GameObject);
    }
}
