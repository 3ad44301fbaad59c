using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    private Shader _poseShader;
    private int _poseBaseLoc, _poseSizeLoc;
    private uint _poseFramebuffer, _poseTexture;
    private int _poseRows;
    private readonly int[] _poseBases = new int[RenderQueue.ShapeCount * RenderQueue.PassCount];

    /// <summary>Builds the pose pass; false when this driver cannot run it (then figures are posed on the CPU).</summary>
    private bool LoadPoses()
    {
        if (!NativeGl.CanDrawPoints(FigureLayout.PoseBlock)) return false;
        _poseShader = Raylib.LoadShaderFromMemory(ShaderSources.FigurePoseVertex, ShaderSources.FigurePoseFragment);
        if (!Raylib.IsShaderValid(_poseShader) || _poseShader.Id == Rlgl.GetShaderIdDefault()) return false;
        _poseBaseLoc = Raylib.GetShaderLocation(_poseShader, "poseBase");
        _poseSizeLoc = Raylib.GetShaderLocation(_poseShader, "poseSize");
        Raylib.SetShaderValue(_poseShader, Raylib.GetShaderLocation(_poseShader, "figures"), 1, ShaderUniformDataType.Int);
        if (EnsurePoseRows(1)) return true;
        Raylib.UnloadShader(_poseShader);
        return false;
    }

    /// <summary>Makes the pose texture at least <paramref name="rows"/> high; false when the driver cannot draw into it.</summary>
    private bool EnsurePoseRows(int rows)
    {
        if (rows <= _poseRows) return true;
        ReleasePoseTarget();
        _poseRows = Math.Max(rows, _poseRows * 2);
        _poseTexture = Rlgl.LoadTexture(null, FigureLayout.PoseTextureWidth, _poseRows * FigureLayout.PoseBlock, PixelFormat.UncompressedR32G32B32A32, 1);
        Rlgl.TextureParameters(_poseTexture, TextureMinFilter, FilterNearest);
        Rlgl.TextureParameters(_poseTexture, TextureMagFilter, FilterNearest);
        _poseFramebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_poseFramebuffer, _poseTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_poseFramebuffer);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    /// <summary>
    /// Works out every part's pose for this frame into the pose texture, one point over four texels per instance, so
    /// that the figure shader reads a pose for each corner instead of working it out again. Every batch's instances
    /// follow the previous batch's.
    /// </summary>
    private void DrawPoses()
    {
        var batches = Collector.Figures.Batches;
        int total = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            _poseBases[i] = total;
            total += batches[i].Count;
        }
        if (total == 0) return;
        int rows = (total + FigureLayout.PosesPerRow - 1) / FigureLayout.PosesPerRow;
        if (!EnsurePoseRows(rows))
        {
            // Cannot happen once the first texture worked; if the driver refuses a bigger one, figures go to the CPU.
            Collector.FiguresOnGpu = false;
            return;
        }

        // Put back afterwards whatever the frame draws into: the window, or a texture it was given.
        uint target = NativeGl.DrawFramebuffer(out var viewport);
        Rlgl.EnableFramebuffer(_poseFramebuffer);
        Rlgl.Viewport(0, 0, FigureLayout.PoseTextureWidth, _poseRows * FigureLayout.PoseBlock);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_poseShader.Id);
        var size = new System.Numerics.Vector2(FigureLayout.PoseTextureWidth, _poseRows * FigureLayout.PoseBlock);
        Rlgl.SetUniform(_poseSizeLoc, &size, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_figureTexture);
        for (int i = 0; i < batches.Count; i++)
        {
            if (batches[i].Count == 0) continue;
            int first = _poseBases[i];
            Rlgl.SetUniform(_poseBaseLoc, &first, (int)ShaderUniformDataType.Int, 1);
            Rlgl.EnableVertexArray(_figureStreams[i].ArrayForPoints());
            NativeGl.DrawPoints(batches[i].Count, FigureLayout.PoseBlock);
            Rlgl.DisableVertexArray();
            DrawCalls++;
        }
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        if (target != 0) Rlgl.EnableFramebuffer(target);
        else Rlgl.DisableFramebuffer();
        var (x, y, w, h) = viewport ?? (0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.Viewport(x, y, w, h);
    }

    private void ReleasePoseTarget()
    {
        if (_poseFramebuffer != 0) Rlgl.UnloadFramebuffer(_poseFramebuffer);
        if (_poseTexture != 0) Rlgl.UnloadTexture(_poseTexture);
        _poseFramebuffer = 0;
        _poseTexture = 0;
    }

    private void UnloadPoses()
    {
        ReleasePoseTarget();
        _poseRows = 0;
        Raylib.UnloadShader(_poseShader);
    }
}
