using Harrowmere.Engine.Rendering;
using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    /// <summary>Beyond this depth a far figure's round parts take the distant meshes: they are a few pixels across there.</summary>
    public const float DistantDepth = DetailLists.DistantDepth;

    /// <summary>For each figure batch, the instances each of its meshes draws, kept between frames.</summary>
    private readonly DetailLists _detail = new(RenderQueue.ShapeCount * RenderQueue.PassCount);
    /// <summary>Beside each of those lists, the buffer it is drawn from: written only where the list changed.</summary>
    private readonly InstanceStream[] _slotStreams = new InstanceStream[RenderQueue.ShapeCount * RenderQueue.PassCount * DetailLists.ListsPerBatch];
    private readonly Mesh[] _distantMeshes = new Mesh[RenderQueue.ShapeCount];
    private readonly Mesh[] _shadowMeshes = new Mesh[2];

    private void LoadDetail()
    {
        for (int i = 0; i < _slotStreams.Length; i++) _slotStreams[i] = new InstanceStream(1, 1, components: 1);
        for (int i = 0; i < _shadowMeshes.Length; i++) _shadowMeshes[i] = Upload(PrimitiveMeshBuilder.CylinderTop(far: i == 1));
        for (int i = 0; i < _distantMeshes.Length; i++) _distantMeshes[i] = Upload(PrimitiveMeshBuilder.BuildDistant((PrimitiveShape)i));
        _detail.Reset();
    }

    /// <summary>
    /// Brings the detail lists up to date (see <see cref="DetailLists"/>) and sends each list's changed range. Each mesh
    /// then shades only the corners it shows.
    /// </summary>
    private void SortByDetail(in ViewSetup view)
    {
        _detail.Sort(Collector.Figures, view);
        var changed = _detail.ChangedLists;
        for (int k = 0; k < changed.Count; k++)
        {
            var list = _detail.ListAt(changed[k]);
            int start = list.DirtyStart, end = list.DirtyEnd;
            if (end <= start) continue;
            var stream = _slotStreams[changed[k]];
            int total = list.Count * sizeof(float);
            fixed (float* data = list.Slots)
            {
                // A buffer too small for the list is made again and the whole list goes.
                if (!stream.UploadRange((byte*)data, start * sizeof(float), (end - start) * sizeof(float), total)) stream.Upload(data, total);
            }
        }
        _detail.Sent();
    }

    /// <summary>Notes the figures of instances <paramref name="first"/> to <paramref name="end"/> of a batch just uploaded.</summary>
    private void NoteFigures(int index, FigureBatch batch, int first, int end, bool whole) => _detail.Note(index, batch, first, end, whole);

    /// <summary>Draws one figure batch's instances, each detail level with its own mesh, and the shadows with theirs.</summary>
    private void DrawDetailLevels(int index, int shape)
    {
        // The lists hold instance numbers within the batch: its first pose slot is added in the shader.
        int first = _poseBases[index];
        Rlgl.SetUniform(_figureSlotBaseLoc, &first, (int)ShaderUniformDataType.Int, 1);
        DrawSlots(index, DetailLists.NearList, _meshes[shape]);
        DrawSlots(index, DetailLists.FarList, _meshes[shape + RenderQueue.ShapeCount]);
        DrawSlots(index, DetailLists.DistantList, _distantMeshes[shape]);
        DrawSlots(index, DetailLists.NearShadows, _shadowMeshes[0]);
        DrawSlots(index, DetailLists.FarShadows, _shadowMeshes[1]);
    }

    private void DrawSlots(int index, int list, in Mesh mesh)
    {
        int count = _detail.List(index, list).Count;
        if (count == 0) return;
        Issue(_slotStreams[index * DetailLists.ListsPerBatch + list].ArrayFor(mesh), mesh, count);
        // Each of these is a crowd's worth of triangles: a software driver fills them in while the next list is shaded.
        NativeGl.Flush();
    }

    private void UnloadDetail()
    {
        foreach (var stream in _slotStreams) stream?.Release();
        foreach (var mesh in _distantMeshes) if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
        foreach (var mesh in _shadowMeshes) if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
    }
}
