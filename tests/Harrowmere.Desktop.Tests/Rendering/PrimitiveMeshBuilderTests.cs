using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshBuilderTests
{
    public static TheoryData<PrimitiveShape, Vector3> Sizes => new()
    {
        { PrimitiveShape.Box, new Vector3(1, 1, 1) },
        { PrimitiveShape.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveShape.Cylinder, new Vector3(1, 1, 1) },
        { PrimitiveShape.Plane, new Vector3(1, 0, 1) },
        { PrimitiveShape.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveShape.Cone, new Vector3(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryShapeIsUnitSizedAndCentredNearAndFar(PrimitiveShape shape, Vector3 size)
    {
        foreach (bool far in new[] { false, true }) AssertUnitSized(PrimitiveMeshBuilder.Build(shape, far), size);
    }

    private static void AssertUnitSized(MeshData mesh, Vector3 size)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        AssertNear(size, max - min, 1e-4f);
        AssertNear(Vector3.Zero, (min + max) * 0.5f, 1e-4f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TrianglesAreStoredForTheMirroredView(PrimitiveShape shape, Vector3 size)
    {
        _ = size;
        foreach (bool far in new[] { false, true }) AssertFacingOut(shape, PrimitiveMeshBuilder.Build(shape, far));
    }

    [Fact]
    public void TheSpeckIsAUnitSizedLightMeshFacingOut()
    {
        var speck = PrimitiveMeshBuilder.Speck();
        AssertUnitSized(speck, Vector3.One);
        AssertFacingOut(PrimitiveShape.Sphere, speck);
        Assert.True(speck.TriangleCount <= PrimitiveMeshBuilder.BuildDistant(PrimitiveShape.Sphere).TriangleCount / 4);
    }

    private static void AssertFacingOut(PrimitiveShape shape, MeshData mesh)
    {
        int checkedTriangles = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (face.LengthSquared() < 1e-10f) continue; // the poles of a sphere
            var outward = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // The view mirrors the world once, so a face that must show has its corners clockwise in a right-handed sense.
            Assert.True(Vector3.Dot(face, outward) < 0, $"{shape} triangle {t} faces the wrong way");
            checkedTriangles++;
        }
        Assert.True(checkedTriangles >= 2);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
