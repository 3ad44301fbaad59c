/*
 * Draws shapes in instanced calls by two routes: loose batches, whose matrices are sent again at
 * each draw, and figure batches, whose part instances stay on the card and are sent again only
 * where they changed. LoadFigures opens the figure route only once both its shader and the pose
 * pass are built. In each frame PrepareFigures must run before DrawFigures, because it fills the
 * pose texture and the detail lists that DrawFigures reads. The figure arrays are indexed by pass
 * * ShapeCount + shape, so the collector's batch list has to keep that order.
 */
using System.Diagnostics;
using System.Numerics;
using Harrowmere.Engine.Rendering;
using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    private const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, FilterNearest = 0x2600;

    /// <summary>
    /// Two runs of shapes per pass (near, then far), followed by one speck stream per pass;
    /// LooseIndex computes the place.
    /// </summary>
    private readonly InstanceStream[] _looseStreams = new InstanceStream[RenderQueue.ShapeCount * RenderQueue.PassCount * 2 + RenderQueue.PassCount];
    private readonly InstanceStream[] _figureStreams = new InstanceStream[RenderQueue.ShapeCount * RenderQueue.PassCount];
    /// <summary>
    /// The batch version each figure stream last received. PrepareFigures compares it with Version
    /// to skip a batch, and with CleanVersion to decide whether sending the changed runs is enough.
    /// </summary>
    private readonly int[] _figureVersions = new int[RenderQueue.ShapeCount * RenderQueue.PassCount];
    private Shader _figureShader;
    private LightLocations _figureLights;
    private int _figureMvpLoc, _figureOverlayLoc, _figureSlotBaseLoc;
    // Data written every frame takes turns between this many buffers, so the driver need not wait for earlier frames.
    private const int FrameTurns = 3;
    private readonly uint[] _figureTextures = new uint[FrameTurns];
    private readonly int[] _figureRows = new int[FrameTurns];
    private int _figureTurn;
    private uint _figureTexture;
    private bool _figuresLoaded;

    /// <summary>
    /// The loose streams come first because DrawBatch needs them even when the figure shader fails
    /// and this method returns early.
    /// </summary>
    private void LoadFigures(Action<string> log)
    {
        for (int i = 0; i < _looseStreams.Length; i++) _looseStreams[i] = new InstanceStream(4, FrameTurns);
        LoadDetail();
        _figureShader = Raylib.LoadShaderFromMemory(ShaderSources.FigureVertex, ShaderSources.LitFragment);
        // Raylib falls back to its default shader when compiling fails, so a valid shader alone
        // does not prove that ours was built.
        bool built = Raylib.IsShaderValid(_figureShader) && _figureShader.Id != Rlgl.GetShaderIdDefault();
        if (built && !LoadPoses())
        {
            Raylib.UnloadShader(_figureShader);
            built = false;
        }
        if (!built)
        {
            log("The figure shaders could not be built on this graphics driver: figures are posed on the CPU.");
            return;
        }
        for (int i = 0; i < _figureStreams.Length; i++)
        {
            // One buffer rather than FrameTurns: partial uploads rely on the rest of the contents
            // still being there, and a rotated buffer would miss the changes sent to the others.
            _figureStreams[i] = new InstanceStream(FigureLayout.InstanceFloats / 4, 1);
            _figureVersions[i] = -1;
        }
        _figureLights = LightLocations.Of(_figureShader);
        _figureMvpLoc = Raylib.GetShaderLocation(_figureShader, "mvp");
        _figureOverlayLoc = Raylib.GetShaderLocation(_figureShader, "overlay");
        _figureSlotBaseLoc = Raylib.GetShaderLocation(_figureShader, "slotBase");
        // Texture slot 1 is where DrawFigureBatches binds the pose texture; the two numbers must
        // stay equal.
        Raylib.SetShaderValue(_figureShader, Raylib.GetShaderLocation(_figureShader, "poses"), 1, ShaderUniformDataType.Int);
        _figuresLoaded = true;
        // Set last, since DrawWorld takes this flag as leave to use everything loaded above.
        Collector.FiguresOnGpu = true;
    }

    /// <summary>Draws one batch of the CPU path: its matrices go into the batch's own persistent buffer.</summary>
    private void DrawBatch(RenderBatch batch, Matrix4x4 mvp)
    {
        // The first ShapeCount meshes are the near ones and the second ShapeCount the far ones.
        var mesh = batch.Specks ? _speckMesh : _meshes[(int)batch.Shape + (batch.Far ? RenderQueue.ShapeCount : 0)];
        if (_instanced)
        {
            var stream = _looseStreams[LooseIndex(batch)];
            fixed (Matrix4x4* data = batch.Transforms) stream.Upload(data, batch.Count * sizeof(Matrix4x4));
            // The clock starts after the upload, because sending our data counts as the renderer's
            // own time, not the driver's.
            long issued = Stopwatch.GetTimestamp();
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrix(_mvpLoc, mvp);
            Issue(stream.ArrayFor(mesh), mesh, batch.Count);
            Rlgl.DisableShader();
            _driverTicks += Stopwatch.GetTimestamp() - issued;
            return;
        }
        // Without our shader: one plain call per shape, coloured through the material.
        var transforms = batch.Transforms;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < batch.Count; i++)
        {
            var m = transforms[i];
            // The matrix's last row carries the packed colour in M41 and M42. It is read first,
            // then the row is put back to 0, 0, 0, 1, without which the shape would be distorted
            // when drawn.
            var color = InstancePacking.UnpackRgb(m.M41, m.M42);
            m.M41 = 0; m.M42 = 0; m.M43 = 0; m.M44 = 1;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
            Raylib.DrawMesh(mesh, _material, m);
            DrawCalls++;
        }
        _driverTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// For shape 2, far, in pass 1 this gives (1 * 2 + 1) * ShapeCount + 2, that is 3 * ShapeCount
    /// + 2. Specks ignore shape and distance and follow all of those.
    /// </summary>
    private static int LooseIndex(RenderBatch batch) => batch.Specks
        ? RenderQueue.ShapeCount * RenderQueue.PassCount * 2 + (int)batch.Pass
        : ((int)batch.Pass * 2 + (batch.Far ? 1 : 0)) * RenderQueue.ShapeCount + (int)batch.Shape;

    /// <summary>
    /// The vertex array must already join the mesh's index buffer to the instance data, as ArrayFor
    /// provides: the null pointer makes the draw read indices from there.
    /// </summary>
    private void Issue(uint vertexArray, in Mesh mesh, int instances)
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances);
        Rlgl.DisableVertexArray();
        DrawCalls++;
    }

    /// <summary>Uploads this frame's figure records, and the part instances of batches that were refilled.</summary>
    private void PrepareFigures(in ViewSetup view, SceneLook look)
    {
        var figures = Collector.Figures;
        // Rounds up to whole rows: with 10 figures a row, 11 figures take (11 + 9) / 10 = 2. No
        // figures still gives one row, so a texture always exists. FigureData must cover these
        // rows in full, as the update reads whole rows.
        int rows = Math.Max(1, (figures.FigureCount + FigureLayout.FiguresPerRow - 1) / FigureLayout.FiguresPerRow);
        _figureTurn = (_figureTurn + 1) % FrameTurns;
        if (rows > _figureRows[_figureTurn])
        {
            if (_figureTextures[_figureTurn] != 0) Rlgl.UnloadTexture(_figureTextures[_figureTurn]);
            // At least doubles, so that a slowly growing crowd seldom reallocates: 4 rows become 8
            // when 5 are needed, but 20 when 20 are.
            _figureRows[_figureTurn] = Math.Max(rows, _figureRows[_figureTurn] * 2);
            _figureTextures[_figureTurn] = Rlgl.LoadTexture(null, FigureLayout.TextureWidth, _figureRows[_figureTurn], PixelFormat.UncompressedR32G32B32A32, 1);
            // Texels are records, not colours: filtering would blend neighbouring values.
            Rlgl.TextureParameters(_figureTextures[_figureTurn], TextureMinFilter, FilterNearest);
            Rlgl.TextureParameters(_figureTextures[_figureTurn], TextureMagFilter, FilterNearest);
        }
        _figureTexture = _figureTextures[_figureTurn];
        fixed (float* data = figures.FigureData)
            Rlgl.UpdateTexture(_figureTexture, 0, 0, FigureLayout.TextureWidth, rows, PixelFormat.UncompressedR32G32B32A32, data);

        var batches = figures.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            // An empty batch keeps its old version here, so it is looked at again once it has
            // instances.
            if (batch.Version == _figureVersions[i] || batch.Count == 0) continue;
            const int stride = FigureLayout.InstanceFloats * sizeof(float);
            int total = batch.Count * stride;
            fixed (float* data = batch.Data)
            {
                // Since the last upload only a few figures changed: their instances are written where they sit.
                bool partial = _figureVersions[i] == batch.CleanVersion;
                if (partial && UploadDirty(batch, _figureStreams[i], (byte*)data, stride, total))
                {
                    // Runs are clipped to the current count: a run from 8 to 12 in a batch of 10
                    // is noted as 8 to 10.
                    foreach (var (first, end) in _dirtyRuns) NoteFigures(i, batch, first, Math.Min(end, batch.Count), whole: false);
                }
                else
                {
                    _figureStreams[i].Upload(data, total);
                    NoteFigures(i, batch, 0, batch.Count, whole: true);
                }
            }
            // Both go together: the recorded version and the batch's clean mark must describe the
            // same upload, or the next partial one would start from the wrong state.
            _figureVersions[i] = batch.Version;
            batch.MarkClean();
        }
        long start = Stopwatch.GetTimestamp();
        // Runs after the uploads because it reads the figure texture and the instance streams. It
        // can also turn FiguresOnGpu off, and DrawWorld then skips DrawFigures.
        DrawPoses();
        _figureLights.Set(_figureShader, view, look);
        _driverTicks += Stopwatch.GetTimestamp() - start;
        SortByDetail(view);
    }

    /// <summary>
    /// Refilled by UploadDirty for each batch and read straight afterwards by PrepareFigures;
    /// starts and ends count instances, the end excluded.
    /// </summary>
    private readonly List<(int Start, int End)> _dirtyRuns = new();

    /// <summary>Sends only what changed in a batch since its last upload; false when the whole must go.</summary>
    private bool UploadDirty(FigureBatch batch, InstanceStream stream, byte* data, int stride, int total)
    {
        batch.DirtyRuns(_dirtyRuns);
        // A zero-length range only asks whether the buffer can hold the total, so nothing is sent
        // before a whole upload is chosen.
        if (!stream.UploadRange(data, 0, 0, total)) return false;
        // Instances become bytes: with a stride of 32, the run 2 to 5 starts at byte 64 and is 96
        // long.
        foreach (var (start, end) in _dirtyRuns) stream.UploadRange(data, start * stride, (end - start) * stride, total);
        return true;
    }

    /// <summary>
    /// The figure batches of one pass: round shapes twice, fine meshes for near figures and coarse ones for far.
    /// Nothing but graphics calls, all timed as the driver's.
    /// </summary>
    private void DrawFigures(RenderPass pass, Matrix4x4 mvp)
    {
        long start = Stopwatch.GetTimestamp();
        DrawFigureBatches(pass, mvp);
        _driverTicks += Stopwatch.GetTimestamp() - start;
    }

    private void DrawFigureBatches(RenderPass pass, Matrix4x4 mvp)
    {
        var figures = Collector.Figures;
        bool started = false;
        for (int shape = 0; shape < RenderQueue.ShapeCount; shape++)
        {
            var batch = figures.Get((PrimitiveShape)shape, pass);
            if (batch.Count == 0) continue;
            // State is set at the first batch that has instances, so a pass without figures
            // changes nothing and needs no restoring.
            if (!started)
            {
                started = true;
                Rlgl.EnableShader(_figureShader.Id);
                Rlgl.SetUniformMatrix(_figureMvpLoc, mvp);
                int overlay = pass == RenderPass.Overlay ? 1 : 0;
                Rlgl.SetUniform(_figureOverlayLoc, &overlay, (int)ShaderUniformDataType.Int, 1);
                Rlgl.ActiveTextureSlot(1);
                Rlgl.EnableTexture(_poseTexture);
                if (pass == RenderPass.Overlay)
                {
                    // DrawWorld has switched depth testing off for this pass; figures use it, and
                    // it goes off again below before the pass's other shapes.
                    Rlgl.EnableDepthTest();
                    Rlgl.EnableDepthMask();
                }
            }
            DrawDetailLevels((int)pass * RenderQueue.ShapeCount + shape, shape);
        }
        if (!started) return;
        if (pass == RenderPass.Overlay)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private void UnloadInstancing()
    {
        // Entries may be null: without instancing no stream is made, and without the figure shader
        // only the figure streams are missing.
        foreach (var stream in _looseStreams) stream?.Release();
        foreach (var stream in _figureStreams) stream?.Release();
        UnloadDetail();
        for (int i = 0; i < FrameTurns; i++)
        {
            if (_figureTextures[i] != 0) Rlgl.UnloadTexture(_figureTextures[i]);
            _figureTextures[i] = 0;
            _figureRows[i] = 0;
        }
        // LoadFigures has already dealt with its shader when it failed, so only a completed load
        // has more to release.
        if (!_figuresLoaded) return;
        _figuresLoaded = false;
        Raylib.UnloadShader(_figureShader);
        UnloadPoses();
    }
}
