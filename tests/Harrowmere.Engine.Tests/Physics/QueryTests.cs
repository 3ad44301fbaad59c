/*
 * Checks raycasts and sphere overlaps against a fixed row of objects that Field lays out along z.
 * Each test builds its own field, asks through the static query class and compares names,
 * distances or points. Mostly no physics step runs between a change and the query after it, so
 * queries must see new layers and hidden objects at once.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Engine.Tests.Physics;

public class QueryTests
{
    private const int GroundMask = 1 << Layers.Ground;

    // A ground slab (top at y 0) on the "ground" layer, a zombie-sized trigger box at z 10, a ball at z 20,
    // a turned crate at z 30, a box on "Ignore Raycast" at z 40 and a switched-off box at z 5.
    private static PhysicsScene Field()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 30), new Vector3(50, 1, 60), trigger: true, layer: Layers.Ground);
        s.Box("zombie", new Vector3(0, 1, 10), new Vector3(1, 2, 1), trigger: true, body: true);
        s.Sphere("ball", new Vector3(0, 1, 20), 0.5f, trigger: false);
        var crate = s.Box("crate", new Vector3(0, 1, 30), new Vector3(2, 2, 2), trigger: false);
        // Turned by 45 degrees, the crate points a corner at the rays: its half diagonal is 1.41,
        // so it begins at z 28.59 on the axis and reaches x 1.41 to either side.
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        s.Box("hidden", new Vector3(0, 1, 40), Vector3.One, layer: Layers.IgnoreRaycast);
        // Stands in front of everything else, so a query that wrongly saw disabled colliders would
        // return it first.
        s.Box("off", new Vector3(0, 1, 5), Vector3.One).GetComponent<Collider>().Enabled = false;
        return s;
    }

    /// <summary>
    /// The zombie's near face is at z 9.5, and a ray of just that length still counts as a hit. At
    /// x 0.55 the ray clears the zombie and the ball, both 0.5 wide to the side, and meets the
    /// crate's slanted face at 28.59 + 0.55 = 29.14; at x 1.3 the same sum gives 29.89. The ground
    /// is missed because the rays run level at y 1, above its top.
    /// </summary>
    [Theory]
    [InlineData("nearest of all, a trigger", 0f, 1f, 100f, Layers.DefaultRaycastLayers, "zombie", 9.5f)]
    [InlineData("ground only passes the zombie", 0f, 1f, 100f, GroundMask, null, 0f)]
    [InlineData("too short to reach", 0f, 1f, 9f, Layers.DefaultRaycastLayers, null, 0f)]
    [InlineData("exactly long enough", 0f, 1f, 9.5f, Layers.DefaultRaycastLayers, "zombie", 9.5f)]
    [InlineData("near the zombie's edge", 0.4f, 1f, 100f, 1, "zombie", 9.5f)]
    [InlineData("just past the zombie and the ball", 0.55f, 1f, 100f, 1, "crate", 29.14f)]
    [InlineData("turned crate's corner", 1.3f, 1f, 100f, 1, "crate", 29.89f)]
    [InlineData("past the turned crate's corner, inside its bounds", 1.45f, 1f, 100f, 1, null, 0f)]
    [InlineData("Ignore Raycast is seen when asked for", 0f, 1f, 100f, 1 << Layers.IgnoreRaycast, "hidden", 39.5f)]
    public void Ray_along_the_field_hits_the_nearest_live_collider_in_mask_and_length(string name, float x, float y, float length, int mask, string expected, float distance)
    {
        using var s = Field();
        bool hit = PhysicsQueries.Raycast(new Ray(new Vector3(x, y, 0), Vector3.UnitZ), out var result, length, mask);
        Assert.True(hit == (expected != null), name);
        if (!hit) return;
        Assert.Equal(expected, result.GameObject.Name);
        // Compared to one decimal place, so the rounded distances in the table are close enough.
        Assert.Equal(distance, result.Distance, 1);
        Assert.Equal(new Vector3(x, y, 0) + Vector3.UnitZ * result.Distance, result.Point);
    }

    [Fact]
    public void Aiming_ray_from_the_camera_finds_the_ground_point_with_an_upward_normal()
    {
        using var s = Field();
        var origin = new Vector3(0, 9, -12);
        var target = new Vector3(3, 0, 10);
        // The direction is about 24 m long, not a unit vector. The hit must still lie on the
        // target, so its point and distance may not depend on the caller normalising the
        // direction.
        Assert.True(PhysicsQueries.Raycast(new Ray(origin, target - origin), out var hit, 1000f, Layers.GetMask("ground")));
        Assert.Equal("ground", hit.GameObject.Name);
        Assert.True(Vector3.Distance(target, hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
        Assert.False(PhysicsQueries.Raycast(new Ray(origin, Vector3.UnitY), out _, 1000f, Layers.GetMask("ground")));
    }

    [Fact]
    public void Ray_from_inside_a_collider_does_not_hit_it_and_hidden_objects_are_not_seen()
    {
        using var s = Field();
        // The ray starts at the zombie's centre. The zombie is passed over, and the ball behind it
        // is the first hit.
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0, 1, 10), Vector3.UnitZ), out var hit, 100f, 1));
        Assert.Equal("ball", hit.GameObject.Name);
        GameObject.Find("ball").SetActive(false);
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0, 1, 10), Vector3.UnitZ), out hit, 100f, 1));
        Assert.Equal("crate", hit.GameObject.Name);
    }

    [Fact]
    public void Queries_follow_an_object_to_its_new_layer_and_keep_layers_right_as_colliders_go()
    {
        using var s = Field();
        // Added after the whole field so that it is the last collider in the world, which the
        // removal of the ground below relies on.
        s.Box("late", new Vector3(0, 1, 45), Vector3.One, layer: Layers.IgnoreRaycast);
        GameObject.Find("zombie").Layer = Layers.Ground;
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), out var hit, 100f, GroundMask));
        Assert.Equal("zombie", hit.GameObject.Name);
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), out hit, 100f, 1));
        Assert.Equal("ball", hit.GameObject.Name);
        // The sphere's lowest point is y 0.5, above the slab's top at 0, so the zombie is the only
        // ground-layer collider in reach.
        Assert.Equal(new[] { "zombie" }, PhysicsQueries.OverlapSphere(new Vector3(0, 1, 10), 0.5f, GroundMask).Select(c => c.Name));

        // The ground goes; the last collider takes its place in the world's list with its own layer.
        GameObject.Destroy(GameObject.Find("ground"));
        // The destroy is queued, so a frame must pass before the ground is gone.
        s.Fixture.Frames(1);
        // Starting at z 41 leaves the hidden box behind and only the late one ahead. If that had
        // taken over the ground's layer, this ray would hit it and the next would miss.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(0, 1, 41), Vector3.UnitZ), out _, 100f, GroundMask));
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0, 1, 41), Vector3.UnitZ), out hit, 100f, 1 << Layers.IgnoreRaycast));
        Assert.Equal("late", hit.GameObject.Name);
    }

    [Theory]
    [InlineData("default layer only", 1, new[] { "zombie", "ball" })]
    [InlineData("every layer", Layers.AllLayers, new[] { "ground", "zombie", "ball" })]
    [InlineData("ground only", GroundMask, new[] { "ground" })]
    public void Overlap_sphere_returns_live_colliders_on_the_mask(string name, int mask, string[] expected)
    {
        using var s = Field();
        // Reaches the zombie's box (0.5 m away at its face), the ball and the ground below, not the disabled box at z 5.
        var found = PhysicsQueries.OverlapSphere(new Vector3(0, 1, 15), 5f, mask).Select(c => c.Name).OrderBy(n => n).ToArray();
        // Both sides are sorted, as the order of overlap results is not part of the check.
        Assert.True(expected.OrderBy(n => n).SequenceEqual(found), $"{name}: {string.Join(",", found)}");
    }

    [Fact]
    public void Overlap_sphere_against_a_turned_box_uses_its_true_shape()
    {
        using var s = Field();
        // The crate's world bounds reach x = 1.41, its faces only 1 m along the diagonals.
        Assert.Empty(PhysicsQueries.OverlapSphere(new Vector3(1.3f, 1, 28.7f), 0.2f, 1));
        // This point is on the line to the crate's corner and inside it. The one above is inside
        // the bounds too, but 1.84 m out along a diagonal where the face is at 1, so a sphere of
        // 0.2 falls short.
        Assert.Single(PhysicsQueries.OverlapSphere(new Vector3(1.3f, 1, 30f), 0.2f, 1));
    }
}
