using System.Numerics;

namespace Harrowmere.Engine.Physics;

// Ray casts and sphere overlaps look at every live collider as it stands now (not as of the last step),
// after the layer mask has ruled out most of them by the layers kept beside the list.
public sealed partial class PhysicsWorld
{
    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!InMask(i, layerMask)) continue;
            var collider = _colliders[i];
            if (!collider.InWorld) continue;
            ColliderShape.FromCollider(collider, out var shape);
            if (!ShapeGeometry.Raycast(shape, ray.Origin, ray.Direction, best, out float distance, out var normal)) continue;
            if (found && distance >= best) continue;
            found = true;
            best = distance;
            hit = new RaycastHit { Point = ray.GetPoint(distance), Normal = normal, Distance = distance, Collider = collider };
        }
        return found;
    }

    internal void OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        if (!(radius >= 0f)) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!InMask(i, layerMask)) continue;
            var collider = _colliders[i];
            if (!collider.InWorld) continue;
            ColliderShape.FromCollider(collider, out var shape);
            bool overlaps = shape.Kind == ShapeKind.Sphere
                ? ShapeGeometry.SphereSphere(center, radius, shape.Center, shape.Radius)
                : ShapeGeometry.SphereBox(center, radius, shape);
            if (overlaps) results.Add(collider);
        }
    }

    private bool InMask(int slot, int layerMask) => (layerMask & (1 << _colliderLayers[slot])) != 0;
}
