/*
 * Tests how a Transform combines its own values with those of the objects above it, and the
 * rotation helpers in MathUtil. The hierarchy tests apply a list of changes to one small tree and
 * compare after each change, so an expected value depends on the steps before it. Expected poses
 * come from hand-worked numbers, from a second tree built afresh, or from the parent's pose and
 * the local values. Near allows for rounding, while the tests of the deep pose and of LookRotation
 * demand exact equality.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The distance takes the error of the three axes together, and a NaN in either vector fails,
    /// because no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Objects_below_follow_every_hide_show_and_move_of_those_above()
    {
        using var f = new EngineFixture();
        var a = new GameObject("a");
        var b = a.CreateChild("b");
        var c = b.CreateChild("c");
        var grandchild = c.CreateChild("d");
        var elsewhere = new GameObject("elsewhere");
        // One digit for each of a, b, c and d in that order, so "1100" means that c is hidden and
        // d with it.
        string Active() => string.Concat(new[] { a, b, c, grandchild }.Select(o => o.ActiveInHierarchy ? "1" : "0"));

        // Each step starts from the state the last one left. Showing a again gives "1000" and not
        // "1111", because b was hidden in its own right in between. The last step moves c while it
        // is hidden and hides d, so showing c brings back c alone: "1110".
        var steps = new (Action change, string expected)[]
        {
            (() => { }, "1111"),
            (() => a.SetActive(false), "0000"),
            (() => b.SetActive(false), "0000"),
            (() => a.SetActive(true), "1000"),
            (() => b.SetActive(true), "1111"),
            (() => elsewhere.SetActive(false), "1111"),
            (() => c.Transform.SetParent(elsewhere.Transform), "1100"),
            (() => elsewhere.SetActive(true), "1111"),
            (() => { elsewhere.SetActive(false); c.Transform.SetParent(null); }, "1111"),
            (() => { c.SetActive(false); c.Transform.SetParent(b.Transform); grandchild.SetActive(false); c.SetActive(true); }, "1110"),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].change();
            Assert.True(steps[i].expected == Active(), $"step {i}: expected {steps[i].expected}, got {Active()}");
        }
    }

    [Fact]
    public void Child_follows_parent_moves_turns_and_scale()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("p");
        var child = parent.CreateChild("c");
        // The child stays 2 ahead of its parent throughout. With the parent at x = 1 it stands at
        // (1, 0, 2); a quarter turn swings that offset onto +x, giving 1 + 2 = 3; doubling the
        // scale doubles the offset, giving 1 + 4 = 5.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 2), child.Transform.Position);

        parent.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(5, 0, 0), child.Transform.Position);

        // Letting go of the parent keeps the world pose, so the child's own scale has to take over
        // the 2 that came from the parent.
        child.Transform.SetParent(null);
        Near(new Vector3(5, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void A_deep_pose_read_between_moves_matches_one_worked_out_afresh_and_its_version_follows_only_those_above()
    {
        using var f = new EngineFixture();
        var root = new GameObject("root");
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");
        var sibling = root.CreateChild("sibling");
        var below = leaf.CreateChild("below");
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        middle.Transform.LocalPosition = new Vector3(0.3f, 0, 0);

        // The flag says whether the leaf's version must change: it does for a move of root, middle
        // or the leaf itself, and must not for a sibling or for an object below the leaf.
        var moves = new (Action move, bool leafMoves)[]
        {
            (() => root.Transform.Position = new Vector3(4, 0, 2), true),
            (() => root.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 35, 0)), true),
            (() => sibling.Transform.LocalPosition = new Vector3(9, 9, 9), false),
            (() => below.Transform.LocalPosition = new Vector3(0, 2, 0), false),
            (() => middle.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(20, 0, 0)), true),
            (() => root.Transform.LocalScale = new Vector3(2, 2, 2), true),
            (() => leaf.Transform.LocalPosition = new Vector3(0, 0, 1), true),
        };
        foreach (var (move, leafMoves) in moves)
        {
            int version = leaf.Transform.Version;
            // The version is noted and the pose read before the move, so a pose kept from this
            // read and wrongly reused afterwards would differ from the fresh tree.
            _ = leaf.Transform.Position;
            move();
            Assert.Equal(leafMoves, version != leaf.Transform.Version);

            var fresh = new GameObject("fresh");
            fresh.Transform.LocalPosition = root.Transform.LocalPosition;
            fresh.Transform.LocalRotation = root.Transform.LocalRotation;
            fresh.Transform.LocalScale = root.Transform.LocalScale;
            // Only values that the moves touch are copied. Middle keeps its starting scale, and
            // leaf its starting rotation and scale, so a new move that changes one of those needs
            // a copy here too.
            var freshMiddle = fresh.CreateChild("m");
            freshMiddle.Transform.LocalPosition = middle.Transform.LocalPosition;
            freshMiddle.Transform.LocalRotation = middle.Transform.LocalRotation;
            var freshLeaf = freshMiddle.CreateChild("l");
            freshLeaf.Transform.LocalPosition = leaf.Transform.LocalPosition;
            // Exact equality holds only if a pose updated step by step goes through the same
            // arithmetic as one worked out for the first time.
            Assert.Equal(freshLeaf.Transform.Position, leaf.Transform.Position);
            Assert.Equal(freshLeaf.Transform.Rotation, leaf.Transform.Rotation);
            Assert.Equal(freshLeaf.Transform.LossyScale, leaf.Transform.LossyScale);
            Near(leaf.Transform.TransformPoint(below.Transform.LocalPosition), below.Transform.Position);
        }
    }

    [Fact]
    public void A_pose_read_across_a_parent_that_comes_and_goes_follows_every_move_in_between()
    {
        using var f = new EngineFixture();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(1, 0, 3);
        holder.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        var carried = new GameObject("carried");
        var held = carried.CreateChild("held");
        held.Transform.LocalPosition = new Vector3(0, 0, 2);

        // With worldPositionStays false the local values are kept and the world pose jumps.
        // Carried at (5, 0, 0) goes under a holder at (1, 0, 3) turned by 90 degrees, which takes
        // +x to -z, and lands at (1, 0, -2). Moving the holder to (-2, 0, 0) brings it to (-2, 0,
        // -5), and the plain SetParent(null) leaves it there.
        var steps = new Action[]
        {
            () => carried.Transform.Position = new Vector3(5, 0, 0),
            () => carried.Transform.SetParent(holder.Transform, worldPositionStays: false),
            () => holder.Transform.Position = new Vector3(-2, 0, 0),
            () => carried.Transform.SetParent(null),
            () => carried.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, -45, 0)),
            () => holder.Transform.Position = new Vector3(7, 0, 7),
            () => carried.Transform.SetParent(holder.Transform, worldPositionStays: false),
            () => carried.Transform.LocalScale = new Vector3(2, 2, 2),
        };
        foreach (var step in steps)
        {
            // Read before each change, so a pose kept from the last read would show if it went stale.
            _ = held.Transform.Position;
            _ = carried.Transform.Rotation;
            step();
            var parent = carried.Transform.Parent;
            var expectedCarried = parent == null ? carried.Transform.LocalPosition : parent.TransformPoint(carried.Transform.LocalPosition);
            // The product applies the local rotation first and the parent's after it, so the order
            // of the factors matters.
            var carriedRotation = parent == null ? carried.Transform.LocalRotation : Quaternion.Normalize(parent.Rotation * carried.Transform.LocalRotation);
            Near(expectedCarried, carried.Transform.Position);
            // The offset is scaled before it is turned. After the last step the held object's 2
            // units ahead have become 4.
            Near(expectedCarried + Vector3.Transform(held.Transform.LocalPosition * carried.Transform.LossyScale, carriedRotation), held.Transform.Position);
        }
    }

    /// <summary>
    /// Checks that a change raises a new HierarchyVersion on the object it happens to and on those
    /// above it, and leaves the others alone. Setting a name to the value it already has counts as
    /// no change.
    /// </summary>
    [Fact]
    public void A_hierarchy_version_moves_with_every_change_of_the_object_or_below_it_and_no_other()
    {
        using var f = new EngineFixture();
        var root = new GameObject("root");
        var arm = root.CreateChild("arm");
        var hand = arm.CreateChild("hand");
        var leg = root.CreateChild("leg");
        var mesh = hand.AddComponent<MeshRenderer>();
        var holder = new GameObject("holder");

        // What changes, and which of arm, hand and leg are told (the root always is: each is below it).
        var changes = new (string what, Action change, bool arm, bool hand, bool leg)[]
        {
            ("arm moves", () => arm.Transform.LocalPosition = new Vector3(0, 1, 0), true, false, false),
            ("hand turns", () => hand.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 30, 0)), true, true, false),
            ("leg scaled", () => leg.Transform.LocalScale = new Vector3(2, 2, 2), false, false, true),
            ("hand hidden", () => hand.SetActive(false), true, true, false),
            ("hand shown", () => hand.SetActive(true), true, true, false),
            ("hand renamed", () => hand.Name = "fist", true, true, false),
            ("same name again", () => hand.Name = "fist", false, false, false),
            ("mesh reshaped", () => mesh.Shape = PrimitiveShape.Sphere, true, true, false),
            ("mesh drawn on top", () => mesh.Overlay = true, true, true, false),
            ("mesh given another look", () => mesh.Material = new Material(Color.Red), true, true, false),
            ("mesh off", () => mesh.Enabled = false, true, true, false),
            ("mesh added below the leg", () => leg.CreateChild("foot").AddComponent<MeshRenderer>(), false, false, true),
            ("hand moved to the leg", () => hand.Transform.SetParent(leg.Transform), true, true, true),
            ("leg taken off the root", () => leg.Transform.SetParent(holder.Transform), false, false, true),
        };
        // The changes pile up on one tree. When the hand moves to the leg, the arm loses a child
        // and the leg gains one, so both are told. When the leg then leaves the root, the hand
        // goes along but is not told, since nothing changed at or below it.
        foreach (var (what, change, armTold, handTold, legTold) in changes)
        {
            // The versions are read again before each change, and only a difference is asked for,
            // so one change may count up by more than one.
            int rootBefore = root.Transform.HierarchyVersion, armBefore = arm.Transform.HierarchyVersion;
            int handBefore = hand.Transform.HierarchyVersion, legBefore = leg.Transform.HierarchyVersion;
            change();
            bool anyTold = armTold || handTold || legTold;
            Assert.True(anyTold == (rootBefore != root.Transform.HierarchyVersion), $"{what}: root");
            Assert.True(armTold == (armBefore != arm.Transform.HierarchyVersion), $"{what}: arm");
            Assert.True(handTold == (handBefore != hand.Transform.HierarchyVersion), $"{what}: hand");
            Assert.True(legTold == (legBefore != leg.Transform.HierarchyVersion), $"{what}: leg");
        }
    }

    /// <summary>
    /// The yaw runs clockwise from +z and is reported from 0 up to 360, so a point at -x gives 270
    /// and not -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0)]
    [InlineData(5, 0, 0, 90)]
    [InlineData(-5, 0, 0, 270)]
    [InlineData(0, 0, -5, 180)]
    public void LookAt_turns_forward_onto_the_point_with_x_right(float x, float y, float z, float yaw)
    {
        using var f = new EngineFixture();
        var obj = new GameObject("o");
        obj.Transform.LookAt(new Vector3(x, y, z));
        Near(Vector3.Normalize(new Vector3(x, y, z)), obj.Transform.Forward);
        Assert.Equal(yaw, obj.Transform.EulerAngles.Y, 2);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    /// <summary>
    /// Compares MathUtil.LookRotation with a reference that goes through a matrix. The results must
    /// agree in their bits, so a change to the order of operations on either side can fail the test
    /// even where the mathematics is the same.
    /// </summary>
    [Fact]
    public void LookRotation_gives_the_very_bits_of_the_rotation_matrix_it_stands_for()
    {
        // The matrix route: the axes as rows, turned into a rotation by the library.
        static Quaternion ThroughMatrix(Vector3 forward, Vector3 up)
        {
            var z = Vector3.Normalize(forward);
            var x = Vector3.Cross(up, z);
            // When up lies along forward their cross product vanishes and gives no direction to
            // the right, so another axis has to supply one. For forward and up both +y, UnitX is
            // taken, and the right axis comes out as +z and the up axis as +x.
            if (x.LengthSquared() < 1e-10f)
            {
                // The helper axis must not lie along z itself: UnitX serves until z leans on it by
                // 0.9 or more, then UnitZ takes over.
                x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
                // For a unit z and an x at right angles to it this gives x back but for rounding,
                // and that rounding is part of the bits compared.
                x = Vector3.Cross(z, Vector3.Cross(x, z));
            }
            x = Vector3.Normalize(x);
            var y = Vector3.Cross(z, x);
            var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        // Half turns about each axis take each way out of the matrix; walkers look along the ground with signed zeros.
        var cases = new List<(Vector3 Forward, Vector3 Up)>
        {
            (Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitY),
            (new Vector3(-0f, 0f, -1f), Vector3.UnitY),
            (new Vector3(-1f, -0f, 0f), Vector3.UnitY),
            (new Vector3(1e-20f, 0f, -1e-20f), Vector3.UnitY),
        };
        // The fixed seed draws the same cases on each run, so a failure can be repeated.
        var random = new Random(3);
        float Next() => (float)(random.NextDouble() * 2 - 1);
        for (int i = 0; i < 20_000; i++)
        {
            // Even cases look along the ground and odd ones may tilt. Every fourth case, which is
            // also a flat one, gets a random up instead of +y.
            var up = i % 4 == 0 ? new Vector3(Next(), Next(), Next()) : Vector3.UnitY;
            cases.Add((new Vector3(Next(), i % 2 == 0 ? 0f : Next(), Next()), up));
        }
        // Comparing bits tells 0 from -0, which an ordinary float comparison takes as equal.
        static (int, int, int, int) Bits(Quaternion q) =>
            (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
        foreach (var (forward, up) in cases) Assert.Equal(Bits(ThroughMatrix(forward, up)), Bits(MathUtil.LookRotation(forward, up)));
    }

    [Fact]
    public void Rotate_about_local_up_turns_clockwise_seen_from_above()
    {
        using var f = new EngineFixture();
        var obj = new GameObject("o");
        obj.Transform.Rotate(Vector3.UnitY, 90f);
        // Left-handed, y up: a positive turn about y takes forward (+z) to the right (+x).
        Near(Vector3.UnitX, obj.Transform.Forward);
    }

    [Fact]
    public void RotateTowards_limits_the_turn_and_keeps_length()
    {
        // An eighth of a turn from +z toward +x splits the length of 2 into √2 on each axis.
        var turned = MathUtil.RotateTowards(new Vector3(0, 0, 2), new Vector3(1, 0, 0), MathF.PI / 4);
        Near(new Vector3(MathF.Sqrt(2), 0, MathF.Sqrt(2)), turned);
        // A limit of 10 radians is more than the quarter turn needed, so the turn ends on the
        // target's direction; the length stays 2 and does not become the target's 5.
        Near(new Vector3(2, 0, 0), MathUtil.RotateTowards(new Vector3(0, 0, 2), new Vector3(5, 0, 0), 10f));
    }
}
