using System.Numerics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Builds the unit primitives, centred on the origin: a cube of side 1, a sphere of diameter 1, a cylinder and a
/// cone of diameter 1 and height 1 along y, a capsule of diameter 1 and height 2, and a 1 x 1 plane facing up.
/// </summary>
public static class PrimitiveMeshBuilder
{
    public const int Segments = 12;

    /// <summary>Round shapes far from the camera use fewer segments: they cover few pixels there. Both are multiples of 4, so every shape keeps its full width.</summary>
    public const int FarSegments = 8;

    /// <summary>
    /// The round shapes of figures beyond <see cref="RenderQueue.FarDistance"/> and more: a sphere or capsule of one ring
    /// per half, a handful of pixels on screen; the other shapes keep their coarse mesh.
    /// </summary>
    public static MeshData BuildDistant(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Capsule(0f, FarSegments, 1),
        PrimitiveShape.Capsule => Capsule(1f, FarSegments, 1),
        _ => Build(shape, far: true),
    };

    /// <summary>
    /// Only the top face of the unit cylinder: a figure's shadow is a cylinder squashed to a few millimetres, whose
    /// sides cover no pixel and whose bottom faces away from the camera.
    /// </summary>
    public static MeshData CylinderTop(bool far)
    {
        var mesh = new MeshData();
        Cap(mesh, far ? FarSegments : Segments, 0.5f, 0.5f, 1f);
        return mesh;
    }

    /// <summary>
    /// A unit octahedron with rounded normals, for specks such as drops of blood: 8 triangles where a sphere has
    /// hundreds, and at a few pixels across it shades like one.
    /// </summary>
    public static MeshData Speck()
    {
        var mesh = new MeshData();
        Vector3[] tips = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        foreach (var pole in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            for (int i = 0; i < 4; i++)
            {
                var a = tips[i];
                var b = tips[(i + 1) % 4];
                // Each face keeps its own corners, so its texture coordinates stay simple; the normals still point out from the centre.
                int pi = mesh.AddVertex(pole * 0.5f, pole, new Vector2(0.5f, pole.Y > 0 ? 0f : 1f));
                int ai = mesh.AddVertex(a * 0.5f, a, new Vector2(i / 4f, 0.5f));
                int bi = mesh.AddVertex(b * 0.5f, b, new Vector2((i + 1) / 4f, 0.5f));
                // Corners anticlockwise seen from outside, as every other primitive's.
                if (Vector3.Dot(Vector3.Cross(b - pole, a - pole), pole + a + b) > 0) mesh.AddTriangle(pi, bi, ai);
                else mesh.AddTriangle(pi, ai, bi);
            }
        }
        return mesh;
    }

    public static MeshData Build(PrimitiveShape shape, bool far = false)
    {
        int segments = far ? FarSegments : Segments;
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Sphere => Capsule(0f, segments, far ? 2 : 6),
            PrimitiveShape.Cylinder => Cylinder(segments),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Capsule => Capsule(1f, segments, far ? 2 : 5),
            PrimitiveShape.Cone => Cone(segments),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
        };
    }

    private static MeshData Box()
    {
        var mesh = new MeshData();
        Face(mesh, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(mesh, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(mesh, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(mesh, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        Face(mesh, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(mesh, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return mesh;
    }

    /// <summary>One square face of the unit cube; <paramref name="u"/> x <paramref name="v"/> (right-handed) points along the normal.</summary>
    private static void Face(MeshData mesh, Vector3 normal, Vector3 v, Vector3 u)
    {
        // Make the corner order anticlockwise around the normal whatever the axes passed.
        if (Vector3.Dot(Vector3.Cross(u, v), normal) < 0) u = -u;
        var c = normal * 0.5f;
        int a = mesh.AddVertex(c - u * 0.5f - v * 0.5f, normal, new Vector2(0, 1));
        int b = mesh.AddVertex(c + u * 0.5f - v * 0.5f, normal, new Vector2(1, 1));
        int d = mesh.AddVertex(c + u * 0.5f + v * 0.5f, normal, new Vector2(1, 0));
        int e = mesh.AddVertex(c - u * 0.5f + v * 0.5f, normal, new Vector2(0, 0));
        mesh.AddQuad(a, b, d, e);
    }

    private static MeshData Plane()
    {
        var mesh = new MeshData();
        Face(mesh, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        // A plane has no thickness: lift the face into the plane y = 0.
        for (int i = 0; i < mesh.Positions.Count; i++) mesh.Positions[i] = mesh.Positions[i] with { Y = 0f };
        return mesh;
    }

    private static MeshData Cylinder(int segments)
    {
        var mesh = new MeshData();
        Ring(mesh, segments, 0.5f, -0.5f, 0.5f, 0f);
        Cap(mesh, segments, 0.5f, 0.5f, 1f);
        Cap(mesh, segments, -0.5f, 0.5f, -1f);
        return mesh;
    }

    private static MeshData Cone(int segments)
    {
        var mesh = new MeshData();
        // The side: a ring from the base radius to a point, with normals tilted up by the slope.
        float slope = 0.5f; // radius over height
        float ny = slope / MathF.Sqrt(1 + slope * slope);
        float nr = 1f / MathF.Sqrt(1 + slope * slope);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var normal = Vector3.Normalize(dir * nr + Vector3.UnitY * ny);
            mesh.AddVertex(dir * 0.5f - Vector3.UnitY * 0.5f, normal, new Vector2((float)i / segments, 1));
            mesh.AddVertex(Vector3.UnitY * 0.5f, normal, new Vector2((float)i / segments, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = i * 2, t0 = b0 + 1, b1 = (i + 1) % segments * 2;
            mesh.AddTriangle(b0, t0, b1);
        }
        Cap(mesh, segments, -0.5f, 0.5f, -1f);
        return mesh;
    }

    /// <summary>The side of a cylinder between two heights, normals pointing out and up by <paramref name="normalY"/>.</summary>
    private static void Ring(MeshData mesh, int segments, float radius, float y0, float y1, float normalY)
    {
        int start = mesh.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var normal = Vector3.Normalize(dir + Vector3.UnitY * normalY);
            mesh.AddVertex(dir * radius + Vector3.UnitY * y0, normal, new Vector2((float)i / segments, 1));
            mesh.AddVertex(dir * radius + Vector3.UnitY * y1, normal, new Vector2((float)i / segments, 0));
        }
        // The last quad closes on the first pair of corners.
        for (int i = 0; i < segments; i++)
        {
            int b0 = start + i * 2, t0 = b0 + 1, b1 = start + (i + 1) % segments * 2, t1 = b1 + 1;
            mesh.AddQuad(b0, t0, t1, b1);
        }
    }

    /// <summary>A flat disc at height <paramref name="y"/>, its rim closing on its own first corner.</summary>
    private static void Cap(MeshData mesh, int segments, float y, float radius, float facing)
    {
        var normal = new Vector3(0, facing, 0);
        int centre = mesh.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = mesh.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            mesh.AddVertex(dir * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i, b = first + (i + 1) % segments;
            if (facing > 0) mesh.AddTriangle(centre, b, a);
            else mesh.AddTriangle(centre, a, b);
        }
    }

    /// <summary>
    /// A capsule of diameter 1 whose straight middle is <paramref name="middle"/> long; with no middle it is the
    /// unit sphere. Each pole is one corner and each ring closes on its own first corner, and a sphere's halves share
    /// their middle ring: no corner is shaded twice and no triangle is empty.
    /// </summary>
    private static MeshData Capsule(float middle, int segments, int ringsPerHalf)
    {
        var mesh = new MeshData();
        const float radius = 0.5f;
        float half = middle * 0.5f;
        int halves = ringsPerHalf * 2;
        // Polar steps of the rings from the top down, and which half each sits in; the middle ring of a capsule comes twice, once per half.
        var rings = new List<(int Step, float Offset)>();
        for (int k = 1; k <= ringsPerHalf; k++) rings.Add((k, half));
        for (int k = middle > 0f ? ringsPerHalf : ringsPerHalf + 1; k < halves; k++) rings.Add((k, -half));

        int top = mesh.AddVertex(new Vector3(0f, radius + half, 0f), Vector3.UnitY, new Vector2(0.5f, 0f));
        for (int r = 0; r < rings.Count; r++)
        {
            float polar = MathF.PI * rings[r].Step / halves;
            float ringY = MathF.Cos(polar);
            float ringR = MathF.Sin(polar);
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var normal = new Vector3(MathF.Cos(a) * ringR, ringY, MathF.Sin(a) * ringR);
                mesh.AddVertex(normal * radius + new Vector3(0f, rings[r].Offset, 0f), normal, new Vector2((float)i / segments, (r + 1f) / (rings.Count + 1f)));
            }
        }
        int bottom = mesh.AddVertex(new Vector3(0f, -radius - half, 0f), -Vector3.UnitY, new Vector2(0.5f, 1f));

        int Corner(int ring, int i) => top + 1 + ring * segments + i % segments;
        int last = rings.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            mesh.AddTriangle(Corner(0, i), top, Corner(0, i + 1));
            for (int r = 0; r < last; r++) mesh.AddQuad(Corner(r + 1, i), Corner(r, i), Corner(r, i + 1), Corner(r + 1, i + 1));
            mesh.AddTriangle(bottom, Corner(last, i), Corner(last, i + 1));
        }
        return mesh;
    }
}
