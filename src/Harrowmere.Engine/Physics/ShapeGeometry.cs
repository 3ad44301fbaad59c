/*
 * Compares spheres and oriented boxes in world space and keeps no state, so an answer rests on the
 * arguments alone. Overlap and Penetration choose a routine by each shape's Kind, taking whatever
 * is not a sphere for a box. Overlap counts bare touching, while Penetration mostly wants a depth
 * above zero. Raycast and Swept solve spheres directly and share SlabEnter for boxes. Box axes
 * must be perpendicular and of unit length, and so must a ray's direction be of unit length, or
 * the distances come out scaled.
 */
using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>Exact geometry between world-space shapes: overlap, push-out, ray and swept sphere.</summary>
internal static class ShapeGeometry
{
    /// <summary>
    /// Serves as a length, as slack on axis cosines and as the limit for a parallel ray, so a
    /// change shifts all these tests.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Faces that just meet count. Tilted boxes can pass here and still be apart in Overlap.
    /// </summary>
    public static bool BoundsOverlap(in ColliderShape a, in ColliderShape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            return b.Kind == ShapeKind.Sphere ? SphereSphere(a.Center, a.Radius, b.Center, b.Radius) : SphereBox(a.Center, a.Radius, b);
        }
        // SphereBox takes the sphere first, so a mixed pair gets the same answer in either order.
        return b.Kind == ShapeKind.Sphere ? SphereBox(b.Center, b.Radius, a) : BoxBox(a, b);
    }

    public static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb)
    {
        float r = ra + rb;
        // Squares spare the root: radii 1 and 2 with centres 3 apart give 9 <= 9, a touch.
        return Vector3.DistanceSquared(ca, cb) <= r * r;
    }

    /// <summary>
    /// A centre inside the box is its own closest point, so the distance is zero and the test
    /// passes.
    /// </summary>
    public static bool SphereBox(Vector3 center, float radius, in ColliderShape box) =>
        Vector3.DistanceSquared(box.ClosestPoint(center), center) <= radius * radius;

    /// <summary>Separating-axis test of two oriented boxes (the 15 axes of the pair).</summary>
    public static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        var t = b.Center - a.Center;
        // The offset is put into a's frame, which leaves only two products for each cross axis
        // below.
        float tx = Vector3.Dot(t, a.AxisX), ty = Vector3.Dot(t, a.AxisY), tz = Vector3.Dot(t, a.AxisZ);
        // Each r is the cosine between an axis of a (first digit) and an axis of b (second digit).
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        // The epsilon keeps near-parallel edges from producing a bogus separating cross axis.
        float q00 = MathF.Abs(r00) + Epsilon, q01 = MathF.Abs(r01) + Epsilon, q02 = MathF.Abs(r02) + Epsilon;
        float q10 = MathF.Abs(r10) + Epsilon, q11 = MathF.Abs(r11) + Epsilon, q12 = MathF.Abs(r12) + Epsilon;
        float q20 = MathF.Abs(r20) + Epsilon, q21 = MathF.Abs(r21) + Epsilon, q22 = MathF.Abs(r22) + Epsilon;
        float ax = a.Half.X, ay = a.Half.Y, az = a.Half.Z, bx = b.Half.X, by = b.Half.Y, bz = b.Half.Z;

        // Face axes of a: b's reach is its half extents weighted by the cosines. With unit half
        // extents and b turned 45 degrees about Y, the limit along X is 1 + 0.707 + 0.707 = 2.414,
        // so centres 2.5 apart there are separate.
        if (MathF.Abs(tx) > ax + bx * q00 + by * q01 + bz * q02) return false;
        if (MathF.Abs(ty) > ay + bx * q10 + by * q11 + bz * q12) return false;
        if (MathF.Abs(tz) > az + bx * q20 + by * q21 + bz * q22) return false;

        // Face axes of b: the columns of r turn the offset into b's frame.
        if (MathF.Abs(tx * r00 + ty * r10 + tz * r20) > ax * q00 + ay * q10 + az * q20 + bx) return false;
        if (MathF.Abs(tx * r01 + ty * r11 + tz * r21) > ax * q01 + ay * q11 + az * q21 + by) return false;
        if (MathF.Abs(tx * r02 + ty * r12 + tz * r22) > ax * q02 + ay * q12 + az * q22 + bz) return false;

        // Cross axes of a's X with each axis of b. They are not normalised, as both sides scale
        // alike, and a's X extent drops out because it is perpendicular to them.
        if (MathF.Abs(tz * r10 - ty * r20) > ay * q20 + az * q10 + by * q02 + bz * q01) return false;
        if (MathF.Abs(tz * r11 - ty * r21) > ay * q21 + az * q11 + bx * q02 + bz * q00) return false;
        if (MathF.Abs(tz * r12 - ty * r22) > ay * q22 + az * q12 + bx * q01 + by * q00) return false;

        // The same for a's Y axis, whose own extent drops out.
        if (MathF.Abs(tx * r20 - tz * r00) > ax * q20 + az * q00 + by * q12 + bz * q11) return false;
        if (MathF.Abs(tx * r21 - tz * r01) > ax * q21 + az * q01 + bx * q12 + bz * q10) return false;
        if (MathF.Abs(tx * r22 - tz * r02) > ax * q22 + az * q02 + bx * q11 + by * q10) return false;

        // The same for a's Z axis.
        if (MathF.Abs(ty * r00 - tx * r10) > ax * q10 + ay * q00 + by * q22 + bz * q21) return false;
        if (MathF.Abs(ty * r01 - tx * r11) > ax * q11 + ay * q01 + bx * q22 + bz * q20) return false;
        if (MathF.Abs(ty * r02 - tx * r12) > ax * q12 + ay * q02 + bx * q21 + by * q20) return false;
        return true;
    }

    /// <summary>
    /// How far, and along which unit normal (pointing from <paramref name="other"/> towards <paramref name="mover"/>),
    /// the mover must go to stop overlapping. Box against box uses their world bounds.
    /// </summary>
    public static bool Penetration(in ColliderShape mover, in ColliderShape other, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (mover.Kind == ShapeKind.Sphere && other.Kind == ShapeKind.Sphere)
        {
            var d = mover.Center - other.Center;
            float distance = d.Length();
            depth = mover.Radius + other.Radius - distance;
            // Centres that coincide give no direction, so the mover is sent straight up by the sum
            // of the radii.
            normal = distance > Epsilon ? d / distance : Vector3.UnitY;
            point = other.Center + normal * other.Radius;
            return depth > 0f;
        }
        if (mover.Kind == ShapeKind.Sphere)
        {
            bool hit = SphereIntoBox(mover.Center, mover.Radius, other, out normal, out depth);
            // Lands on the box's surface even with the centre inside: radius 0.5 and a centre 0.2
            // under the top give depth 0.7, so the point moves 0.2 up.
            point = mover.Center - normal * (mover.Radius - MathF.Max(depth, 0f));
            return hit;
        }
        if (other.Kind == ShapeKind.Sphere)
        {
            bool hit = SphereIntoBox(other.Center, other.Radius, mover, out normal, out depth);
            point = other.Center - normal * (other.Radius - MathF.Max(depth, 0f));
            // SphereIntoBox points from box to sphere, but here the box is the mover. The flip
            // comes after the point, which needs the unflipped normal.
            normal = -normal;
            return hit;
        }
        return BoundsPenetration(mover, other, out normal, out depth, out point);
    }

    private static bool SphereIntoBox(Vector3 center, float radius, in ColliderShape box, out Vector3 normal, out float depth)
    {
        var closest = box.ClosestPoint(center);
        var d = center - closest;
        float distanceSquared = d.LengthSquared();
        // Squared to match the squared distance; anything nearer is too short to divide by for a
        // normal.
        if (distanceSquared > Epsilon * Epsilon)
        {
            float distance = MathF.Sqrt(distanceSquared);
            normal = d / distance;
            depth = radius - distance;
            return depth > 0f;
        }
        // The centre is inside the box: leave through the nearest face.
        var local = center - box.Center;
        float x = Vector3.Dot(local, box.AxisX), y = Vector3.Dot(local, box.AxisY), z = Vector3.Dot(local, box.AxisZ);
        // Gaps from the centre to the nearest face on each axis: half extent 1 and offset 0.9
        // leave 0.1.
        float gx = box.Half.X - MathF.Abs(x), gy = box.Half.Y - MathF.Abs(y), gz = box.Half.Z - MathF.Abs(z);
        // Ties go to Y, then X, so a centre in the middle of a cube leaves upwards.
        if (gy <= gx && gy <= gz)
        {
            normal = box.AxisY * (y >= 0f ? 1f : -1f);
            // The centre must first reach the face, then the whole radius must clear it.
            depth = radius + gy;
        }
        else if (gx <= gz)
        {
            normal = box.AxisX * (x >= 0f ? 1f : -1f);
            depth = radius + gx;
        }
        else
        {
            normal = box.AxisZ * (z >= 0f ? 1f : -1f);
            depth = radius + gz;
        }
        return true;
    }

    private static bool BoundsPenetration(in ColliderShape mover, in ColliderShape other, out Vector3 normal, out float depth, out Vector3 point)
    {
        var low = Vector3.Max(mover.Min, other.Min);
        var high = Vector3.Min(mover.Max, other.Max);
        // Negative on an axis where the bounds are apart; the smallest axis is chosen below, so
        // the depth is then negative too.
        var overlap = high - low;
        point = (low + high) * 0.5f;
        var away = mover.Center - other.Center;
        if (overlap.Y <= overlap.X && overlap.Y <= overlap.Z)
        {
            normal = new Vector3(0f, away.Y >= 0f ? 1f : -1f, 0f);
            depth = overlap.Y;
        }
        else if (overlap.X <= overlap.Z)
        {
            normal = new Vector3(away.X >= 0f ? 1f : -1f, 0f, 0f);
            depth = overlap.X;
        }
        else
        {
            normal = new Vector3(0f, 0f, away.Z >= 0f ? 1f : -1f);
            depth = overlap.Z;
        }
        // Bounds of tilted boxes can overlap while the boxes do not, so the exact test has the
        // last word. The outputs are filled even on false.
        return depth > 0f && BoxBox(mover, other);
    }

    /// <summary>
    /// Where a ray from outside enters the shape, within <paramref name="maxDistance"/>. A ray that starts
    /// inside the volume does not hit it.
    /// </summary>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (shape.Kind == ShapeKind.Sphere)
        {
            var m = origin - shape.Center;
            float c = m.LengthSquared() - shape.Radius * shape.Radius;
            // The origin is inside or on the sphere.
            if (c <= 0f) return false;
            float b = Vector3.Dot(m, direction);
            if (b > 0f) return false;
            // Quadratic with a unit direction: from 5 away straight at radius 1, c is 24, b is -5,
            // this is 1 and the distance is 4.
            float discriminant = b * b - c;
            if (discriminant < 0f) return false;
            distance = -b - MathF.Sqrt(discriminant);
            if (distance > maxDistance) return false;
            normal = Vector3.Normalize(origin + direction * distance - shape.Center);
            return true;
        }
        if (!SlabEnter(shape, shape.Half, origin, direction, out float enter, out float exit, out normal)) return false;
        // A negative entry means the origin is already inside the box.
        if (enter < 0f || enter > maxDistance) return false;
        distance = enter;
        return true;
    }

    /// <summary>True when a sphere of <paramref name="radius"/> moving from <paramref name="from"/> to <paramref name="to"/> touches the shape on the way.</summary>
    public static bool Swept(Vector3 from, Vector3 to, float radius, in ColliderShape shape)
    {
        var path = to - from;
        float length = path.Length();
        if (shape.Kind == ShapeKind.Sphere)
        {
            // Fraction of the path nearest the sphere's centre, clamped to its ends; a path too
            // short to divide by stays at its start.
            float t = length > Epsilon ? Math.Clamp(Vector3.Dot(shape.Center - from, path) / (length * length), 0f, 1f) : 0f;
            return SphereSphere(from + path * t, radius, shape.Center, shape.Radius);
        }
        // The moving sphere becomes a point and the box grows by its radius on each axis.
        var grown = shape.Half + new Vector3(radius);
        var local = from - shape.Center;
        // Starting inside needs its own test, because the entry would be negative and refused
        // below.
        if (MathF.Abs(Vector3.Dot(local, shape.AxisX)) <= grown.X && MathF.Abs(Vector3.Dot(local, shape.AxisY)) <= grown.Y &&
            MathF.Abs(Vector3.Dot(local, shape.AxisZ)) <= grown.Z) return true;
        if (length <= Epsilon) return false;
        // The unit direction makes the entry a length, to be held against the path's.
        return SlabEnter(shape, grown, from, path / length, out float enter, out _, out _) && enter >= 0f && enter <= length;
    }

    // Slab test of a ray against the box's frame with the given half extents.
    private static bool SlabEnter(in ColliderShape box, Vector3 half, Vector3 origin, Vector3 direction, out float enter, out float exit, out Vector3 normal)
    {
        // The interval starts endless and each axis narrows it to where the ray is between both
        // faces.
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        normal = default;
        var local = origin - box.Center;
        for (int axisIndex = 0; axisIndex < 3; axisIndex++)
        {
            var axis = axisIndex == 0 ? box.AxisX : axisIndex == 1 ? box.AxisY : box.AxisZ;
            float h = axisIndex == 0 ? half.X : axisIndex == 1 ? half.Y : half.Z;
            float o = Vector3.Dot(local, axis);
            float d = Vector3.Dot(direction, axis);
            if (MathF.Abs(d) < Epsilon)
            {
                // A ray parallel to these faces is between them for its whole length or not at
                // all.
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            // With h = 1, o = -5 and d = 1 the faces are met at 4 and 6; a negative d meets them
            // in reverse, hence the swap.
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                // The last face entered gives the normal, turned against the ray.
                normal = d > 0f ? -axis : axis;
            }
            if (t2 < exit) exit = t2;
            // Either one axis is left before another is entered, or the box lies wholly behind.
            if (enter > exit || exit < 0f) return false;
        }
        return true;
    }
}
