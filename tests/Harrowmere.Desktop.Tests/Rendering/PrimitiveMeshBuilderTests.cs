/*
 * Checks the geometry of the built-in shapes at their near, far and distant detail levels, and of
 * the light speck mesh. Sizes feeds each shape with its expected extent to the theories, and
 * Levels turns a shape into its three meshes. AssertUnitSized and AssertFacingOut hold the shared
 * rules on extent, normals, indices and winding, so the speck is held to the same ones.
 */
using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshBuilderTests
{
    /// <summary>
    /// The extents are those of a mesh at scale one. Two differ from a unit cube: the capsule is 2
    /// high and the plane has no height.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3> Sizes => new()
    {
        { PrimitiveShape.Box, new Vector3(1, 1, 1) },
        { PrimitiveShape.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveShape.Cylinder, new Vector3(1, 1, 1) },
        { PrimitiveShape.Plane, new Vector3(1, 0, 1) },
        { PrimitiveShape.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveShape.Cone, new Vector3(1, 1, 1) },
    };

    /// <summary>Every mesh a shape is drawn with: near, far and distant.</summary>
    private static IEnumerable<MeshData> Levels(PrimitiveShape shape) =>
        [PrimitiveMeshBuilder.Build(shape), PrimitiveMeshBuilder.Build(shape, far: true), PrimitiveMeshBuilder.BuildDistant(shape)];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryShapeIsUnitSizedAndCentredAtEveryDetailLevel(PrimitiveShape shape, Vector3 size)
    {
        foreach (var mesh in Levels(shape)) AssertUnitSized(mesh, size);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoCornerIsShadedTwiceAndNoTriangleIsEmpty(PrimitiveShape shape, Vector3 size)
    {
        // The shared data supplies a size that this test has no use for.
        _ = size;
        var meshes = Levels(shape).ToList();
        // The cylinder's separate top meshes are added by hand, as Levels does not return them.
        if (shape == PrimitiveShape.Cylinder) meshes.AddRange([PrimitiveMeshBuilder.CylinderTop(far: false), PrimitiveMeshBuilder.CylinderTop(far: true)]);
        foreach (var mesh in meshes)
        {
            // A software driver shades every corner it is given and sets up every triangle, seen or not.
            for (int a = 0; a < mesh.VertexCount; a++)
            {
                // Starting at a + 1 compares each pair once and never a corner with itself; 24
                // corners make 276 pairs.
                for (int b = a + 1; b < mesh.VertexCount; b++)
                {
                    // Position and normal must both match to count as a repeat. Corners on a hard
                    // edge share a place but need a normal for each face.
                    bool same = Vector3.Distance(mesh.Positions[a], mesh.Positions[b]) < 1e-5f && Vector3.Distance(mesh.Normals[a], mesh.Normals[b]) < 1e-5f;
                    Assert.False(same, $"{shape} corners {a} and {b} of {mesh.VertexCount} are the same");
                }
            }
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var p = mesh.Positions;
                int i = mesh.Indices[t * 3], j = mesh.Indices[t * 3 + 1], k = mesh.Indices[t * 3 + 2];
                // The cross product's length is twice the triangle's area, so this also catches
                // triangles with repeated or collinear corners.
                Assert.True(Vector3.Cross(p[j] - p[i], p[k] - p[i]).Length() > 1e-6f, $"{shape} triangle {t} of {mesh.TriangleCount} is empty");
            }
            // A corner that no triangle refers to would still take up space in the mesh, so each
            // index has to appear.
            Assert.All(Enumerable.Range(0, mesh.VertexCount), v => Assert.Contains((ushort)v, mesh.Indices));
        }
    }

    private static void AssertUnitSized(MeshData mesh, Vector3 size)
    {
        // Starting from the opposite extremes lets the first corner replace both bounds. A mesh
        // without corners keeps them and fails the size check.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        AssertNear(size, max - min, 1e-4f);
        // Extent alone would pass a mesh built off centre, which would then be drawn beside its
        // transform.
        AssertNear(Vector3.Zero, (min + max) * 0.5f, 1e-4f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TrianglesAreStoredForTheMirroredView(PrimitiveShape shape, Vector3 size)
    {
        _ = size;
        foreach (var mesh in Levels(shape)) AssertFacingOut(shape, mesh);
    }

    [Fact]
    public void TheSpeckIsAUnitSizedLightMeshFacingOut()
    {
        var speck = PrimitiveMeshBuilder.Speck();
        AssertUnitSized(speck, Vector3.One);
        AssertFacingOut(PrimitiveShape.Sphere, speck);
        // The quarter is a whole-number division: with 50 triangles in the far sphere, the speck
        // could have at most 12.
        Assert.True(speck.TriangleCount <= PrimitiveMeshBuilder.Build(PrimitiveShape.Sphere, far: true).TriangleCount / 4);
    }

    private static void AssertFacingOut(PrimitiveShape shape, MeshData mesh)
    {
        int checkedTriangles = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            // Corners at (0,0,0), (1,0,0) and (0,1,0) give a face vector along +Z. That order is
            // accepted when the normals point to -Z.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (face.LengthSquared() < 1e-10f) continue; // the poles of a sphere
            // The sum needs no normalising, because just the sign of the dot product is used.
            var outward = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // The view mirrors the world once, so a face that must show has its corners clockwise in a right-handed sense.
            Assert.True(Vector3.Dot(face, outward) < 0, $"{shape} triangle {t} faces the wrong way");
            checkedTriangles++;
        }
        // Guards against a pass where nearly everything was skipped; two is what a flat square
        // needs.
        Assert.True(checkedTriangles >= 2);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
