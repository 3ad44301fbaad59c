/*
 * Copies MeshData into arrays allocated by raylib, then uploads them; the caller owns the mesh and
 * releases it with Raylib.UnloadMesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    /// <summary>Copies a built primitive into raylib's memory and onto the graphics card.</summary>
    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.TexCoords[i];
        }
        // The index array has room for three per triangle, so Indices must not hold more than
        // TriangleCount * 3.
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        // False asks for static buffers, as the vertices do not change after this.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
