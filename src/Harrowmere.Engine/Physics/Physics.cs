using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Physics;

/// <summary>Queries against the current runtime's physics world.</summary>
public static class Physics
{
    private static PhysicsWorld World => GameRuntime.Current.PhysicsWorld;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Stops (or resumes) colliders on the two layers meeting each other; ray casts and overlaps still see them.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Trigger colliders are hit too; a collider the ray starts inside is not.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>Every live collider on the layers of the mask that overlaps the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers)
    {
        var results = new List<Collider>();
        World.OverlapSphere(center, radius, layerMask, results);
        return results.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, int)"/>, filling a list the caller keeps (no allocation).</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        results.Clear();
        World.OverlapSphere(center, radius, layerMask, results);
        return results.Count;
    }
}
