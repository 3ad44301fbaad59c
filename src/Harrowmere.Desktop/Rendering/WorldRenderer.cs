using System.Diagnostics;
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Raylib_cs;
using EngineColor = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of the running scene: the sky gradient, then every shape in one instanced call
/// per shape and pass through our lighting shader (figures posed once a frame on the graphics card, see
/// <see cref="DrawPoses"/>), then the world texts. Call <see cref="Load"/> once the window exists and <see cref="Draw"/> between BeginDrawing and
/// EndDrawing, before the interface.
/// </summary>
public sealed unsafe partial class WorldRenderer
{
    private readonly Mesh[] _meshes = new Mesh[RenderQueue.ShapeCount * 2];
    private Mesh _speckMesh;
    private readonly Stopwatch _watch = new();
    private Shader _shader;
    private Raylib_cs.Material _material;
    private bool _instanced;
    private Font _font;
    private bool _ownFont;
    private LightLocations _lights;
    private int _mvpLoc;
    private bool _loaded;
    private long _driverTicks;

    public SceneCollector Collector { get; } = new();

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shapes handed to the graphics card in the last frame (particles included).</summary>
    public int Instances { get; private set; }

    /// <summary>Time the last frame's <see cref="Draw"/> took on the CPU, in milliseconds, the driver's share included.</summary>
    public double CpuMilliseconds { get; private set; }

    /// <summary>Of that, the time spent gathering and posing what to draw (no graphics calls).</summary>
    public double CollectMilliseconds { get; private set; }

    /// <summary>
    /// Of that, the time spent inside the graphics driver: the draw calls, the state changes between them, the
    /// clear and raylib's batch flushes; uploads of our data count as ours. Without a graphics card the driver
    /// shades and rasterises in there on the CPU, and a state change after a draw may wait for it; on a real card
    /// that work is only queued.
    /// </summary>
    public double DriverMilliseconds { get; private set; }

    /// <summary>The renderer's own CPU time: <see cref="CpuMilliseconds"/> less the driver's share.</summary>
    public double OwnMilliseconds => CpuMilliseconds - DriverMilliseconds;

    /// <summary>False when the instancing shader could not be built and each shape is drawn on its own.</summary>
    public bool Instanced => _instanced;

    /// <summary>True when figures are posed on the graphics card.</summary>
    public bool FiguresOnGpu => Collector.FiguresOnGpu;

    public void Load(Action<string> log)
    {
        for (int i = 0; i < _meshes.Length; i++) _meshes[i] = Upload(PrimitiveMeshBuilder.Build((PrimitiveShape)(i % RenderQueue.ShapeCount), far: i >= RenderQueue.ShapeCount));
        _speckMesh = Upload(PrimitiveMeshBuilder.Speck());

        _shader = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.LitFragment);
        _instanced = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _material = Raylib.LoadMaterialDefault();
        if (_instanced)
        {
            _mvpLoc = Raylib.GetShaderLocation(_shader, "mvp");
            _lights = LightLocations.Of(_shader);
            LoadFigures(log);
            LoadSprays(log);
        }
        else
        {
            log("The lighting shader could not be built on this graphics driver: drawing unlit, one shape at a time.");
        }

        string fontPath = FontLocator.Find();
        if (fontPath != null)
        {
            var codepoints = FontLocator.Codepoints();
            _font = Raylib.LoadFontEx(fontPath, 48, codepoints, codepoints.Length);
            _ownFont = Raylib.IsFontValid(_font);
            if (_ownFont) Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        if (!_ownFont) _font = Raylib.GetFontDefault();
        _loaded = true;
    }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        _watch.Restart();
        _driverTicks = 0;
        Collector.Collect(runtime, width, height);
        CollectMilliseconds = _watch.Elapsed.TotalMilliseconds;
        DrawCalls = 0;
        Instances = Collector.Queue.InstanceCount + Collector.Queue.Sprays.Count * ParticleSynth.SprayDrops
            + (Collector.FiguresOnGpu ? Collector.Figures.InstanceCount : 0);

        var look = Collector.Look;
        DrawSky(look, width, height);
        if (Collector.HasView && _loaded)
        {
            DrawWorld(Collector.View, look);
            DrawLabels();
        }
        CpuMilliseconds = _watch.Elapsed.TotalMilliseconds;
        DriverMilliseconds = _driverTicks * 1000.0 / Stopwatch.Frequency;
    }

    private void DrawSky(SceneLook look, int width, int height)
    {
        // Clearing is the driver's: a software one waits here for the last frame's pixels to be done.
        long start = Stopwatch.GetTimestamp();
        var fog = look.FogColor.ToRaylib();
        if (!NativeGl.ClearAll(fog.R, fog.G, fog.B, fog.A)) Raylib.ClearBackground(fog);
        _driverTicks += Stopwatch.GetTimestamp() - start;
        float horizon = Collector.HasView ? Collector.View.HorizonY : height * 0.6f;
        int h = (int)Math.Clamp(horizon, 0f, height);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());
        DrawCalls++;
    }

    private void DrawWorld(in ViewSetup view, SceneLook look)
    {
        Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ProjectionMatrix);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ViewMatrix);
        Rlgl.EnableDepthTest();

        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        if (_instanced)
        {
            long start = Stopwatch.GetTimestamp();
            _lights.Set(_shader, view, look);
            _driverTicks += Stopwatch.GetTimestamp() - start;
            if (Collector.FiguresOnGpu) PrepareFigures(view, look);
        }

        var queue = Collector.Queue;
        for (int p = 0; p < RenderQueue.PassCount; p++)
        {
            var pass = (RenderPass)p;
            if (pass == RenderPass.Transparent)
            {
                Flush();
                Rlgl.DisableDepthMask();
            }
            if (pass == RenderPass.Overlay)
            {
                Flush();
                Rlgl.DisableDepthTest();
            }
            // Figures' shadows lie on the ground under every other see-through thing; their bars come before markers.
            if (pass != RenderPass.Opaque && Collector.FiguresOnGpu) DrawFigures(pass, mvp);
            for (int far = 0; far < 2; far++)
            {
                for (int shape = 0; shape < RenderQueue.ShapeCount; shape++)
                {
                    var batch = queue.Get((PrimitiveShape)shape, pass, far == 1);
                    if (batch.Count > 0) DrawBatch(batch, mvp);
                }
            }
            var specks = queue.Specks(pass);
            if (specks.Count > 0) DrawBatch(specks, mvp);
            if (pass == RenderPass.Opaque && _spraysLoaded && queue.Sprays.Count > 0) DrawSprays(queue.Sprays, view, look, mvp);
            if (pass == RenderPass.Opaque && Collector.FiguresOnGpu) DrawFigures(pass, mvp);
        }

        Rlgl.EnableDepthMask();
        long end = Stopwatch.GetTimestamp();
        Raylib.EndMode3D();
        _driverTicks += Stopwatch.GetTimestamp() - end;
    }

    /// <summary>Sends raylib's own pending shapes to the driver, timed as the driver's share.</summary>
    private void Flush()
    {
        long start = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        _driverTicks += Stopwatch.GetTimestamp() - start;
    }

    private void DrawLabels()
    {
        var labels = Collector.Labels;
        if (labels.Count == 0) return;
        foreach (var label in labels)
        {
            var size = Raylib.MeasureTextEx(_font, label.Text, label.Size, label.Size * 0.05f);
            var at = label.Position - size * 0.5f;
            var shadow = new EngineColor(0f, 0f, 0f, label.Color.A * 0.6f).ToRaylib();
            Raylib.DrawTextEx(_font, label.Text, at + new Vector2(MathF.Max(1f, label.Size * 0.06f)), label.Size, label.Size * 0.05f, shadow);
            Raylib.DrawTextEx(_font, label.Text, at, label.Size, label.Size * 0.05f, label.Color.ToRaylib());
        }
        // Text goes out in one batch of quads.
        DrawCalls++;
    }

    public void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        UnloadInstancing();
        UnloadSprays();
        for (int i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
        Raylib.UnloadMesh(_speckMesh);
        if (_instanced) Raylib.UnloadShader(_shader);
        if (_ownFont) Raylib.UnloadFont(_font);
    }
}
