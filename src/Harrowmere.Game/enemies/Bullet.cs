using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Game.Enemies;

/// <summary>
/// A shot: flies straight ahead with a random sideways deviation, ends at the first enemy unless it pierces,
/// and bursts into a blast when it ends if it is explosive. Enemies read its <see cref="Damage"/> and
/// <see cref="MultiKill"/>; the weapon writes its <see cref="Stability"/> before it starts.
/// </summary>
public sealed class Bullet : Behaviour
{
    public int Damage = 1;
    public bool Explosive;
    public GameObject ExplosionPrefab;
    public int Speed = 50;
    public float Stability;
    public bool MultiKill;
    public int DestroyDelay = 2;

    protected override void Start()
    {
        float angle = Rng.Range(-Stability, Stability);
        Transform.Rotate(Vector3.UnitY, angle);
        Destroy(GameObject, DestroyDelay);
    }

    protected override void Update()
    {
        var t = Transform;
        t.Position += t.Forward * (Speed * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag("Trench")) return;
        if (obj.CompareTag("Enemy") && MultiKill)
        {
            Debug.Log("Multi Kill!");
            return;
        }
        Destroy(GameObject);
    }

    protected override void OnCollisionEnter(Collision collision) => Destroy(GameObject);

    protected override void OnDestroy()
    {
        if (!Explosive || !ExplosionPrefab.Exists()) return;
        // A scene being unloaded takes its shots with it; they must not leave blasts in the next one.
        var scene = GameObject.Scene;
        if (scene == null || !scene.IsLoaded) return;
        var blast = Instantiate(ExplosionPrefab, Transform.Position, Quaternion.Identity);
        Destroy(blast, 5f);
    }
}
