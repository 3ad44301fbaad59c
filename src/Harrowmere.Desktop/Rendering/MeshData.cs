using System.Numerics;

namespace Harrowmere.Desktop.Rendering;

/// <summary>Triangles of one primitive, kept on the CPU until uploaded: positions, normals, texture coordinates and indices.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<ushort> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle whose corners run anticlockwise when seen from outside in the engine's left-handed world.
    /// The view turns that world into OpenGL's right-handed one, where it runs anticlockwise on screen: a front face.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)c);
        Indices.Add((ushort)b);
    }

    /// <summary>Two triangles over a quad whose corners run anticlockwise seen from outside (in a right-handed sense).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
