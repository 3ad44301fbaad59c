using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Game.Enemies;

/// <summary>Watches a hit zone for shots. It changes nothing: the shots and missiles act on the zone's tag themselves.</summary>
public sealed class HitDetect : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => IsShot(other);

    protected override void OnTriggerStay(Collider other) => IsShot(other);

    protected override void OnTriggerExit(Collider other) => IsShot(other);

    private static bool IsShot(Collider other) => other.GameObject.CompareTag("Bullet");
}
