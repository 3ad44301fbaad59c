using System.Numerics;

namespace Harrowmere.Engine.Physics;

// Placeholder bodies until the broadphase lands; replaced by the simulation and query files.
public sealed partial class PhysicsWorld
{
    internal void Step(float dt) { }

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        return false;
    }

    internal void OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results) { }
}
