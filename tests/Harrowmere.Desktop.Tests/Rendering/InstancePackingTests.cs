/*
 * Checks the matrix that carries one drawn instance: its upper three rows place the mesh and its
 * bottom row carries colour and two further numbers. The first test multiplies corners by hand and
 * compares them with the engine's own transform, and the second packs a colour and reads it back.
 * Both depend on the same layout, with translation in the fourth column, which leaves the bottom
 * row free.
 */
using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class InstancePackingTests
{
    [Fact]
    public void TheModelMatrixPlacesCornersWhereTheTransformDoes()
    {
        using var f = new RuntimeFixture();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(3, 1, 8);
        parent.Transform.EulerAngles = new Vector3(10, 35, 0);
        var child = parent.CreateChild("Child");
        child.Transform.LocalPosition = new Vector3(0.5f, 2, -1);
        child.Transform.LocalScale = new Vector3(2, 0.5f, 3);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var t = child.Transform;

        var m = InstancePacking.Model(t.Position, t.Rotation, t.LossyScale);
        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, -0.5f, 0f) })
        {
            var expected = t.TransformPoint(corner);
            // The product is written out because Vector3.Transform takes translation from the
            // fourth row, whereas this matrix keeps it in M14, M24 and M34.
            var got = new Vector3(
                m.M11 * corner.X + m.M12 * corner.Y + m.M13 * corner.Z + m.M14,
                m.M21 * corner.X + m.M22 * corner.Y + m.M23 * corner.Z + m.M24,
                m.M31 * corner.X + m.M32 * corner.Y + m.M33 * corner.Z + m.M34);
            Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{corner}: expected {expected}, got {got}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.2f, 0.6f, 0.93f)]
    [InlineData(1f, 0f, 0.5f)]
    public void ColoursSurviveTheTripThroughTheBottomRow(float r, float g, float b)
    {
        var m = Matrix4x4.Identity;
        InstancePacking.Pack(ref m, new Color(r, g, b, 0.4f), 0.7f, -0.25f);
        // Two floats must give back all four channels. Red, green and blue are compared to two
        // decimals because packing them into a whole number rounds them.
        var back = InstancePacking.UnpackRgb(m.M41, m.M42);
        Assert.Equal(r, back.R, 2);
        Assert.Equal(g, back.G, 2);
        Assert.Equal(b, back.B, 2);
        Assert.Equal(0.4f, back.A, 3);
        Assert.Equal(0.7f, m.M43);
        Assert.Equal(-0.25f, m.M44);
        // The packed value is a whole number of at most 24 bits: a float holds it exactly.
        Assert.Equal(MathF.Floor(m.M41), m.M41);
        Assert.InRange(m.M41, 0f, 16777215f);
    }
}
