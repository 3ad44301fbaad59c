using System.Diagnostics;
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Raylib_cs;
using EngineColor = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of the running scene: the sky gradient, then every shape in one instanced call
/// per shape and pass through our lighting shader, then the world texts. Call <see cref="Load"/> once the
/// window exists and <see cref="Draw"/> between BeginDrawing and EndDrawing, before the interface.
/// </summary>
public sealed unsafe partial class WorldRenderer
{
    // SHADER_LOC_VERTEX_INSTANCE_TX, which Raylib-cs 7.0.2 does not name.
    private const int InstanceTransformSlot = (int)ShaderLocationIndex.BoneMatrices + 1;

    private readonly Mesh[] _meshes = new Mesh[RenderQueue.ShapeCount * 2];
    private readonly Stopwatch _watch = new();
    private Shader _shader;
    private Raylib_cs.Material _material;
    private bool _instanced;
    private Font _font;
    private bool _ownFont;
    private int _sunDirectionLoc, _sunColorLoc, _ambientLoc, _fogColorLoc, _fogRangeLoc, _viewPositionLoc, _viewRightLoc;
    private bool _loaded;

    public SceneCollector Collector { get; } = new();

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shapes drawn in the last frame (particles included).</summary>
    public int Instances { get; private set; }

    /// <summary>CPU time the last frame's gathering and drawing took, in milliseconds.</summary>
    public double CpuMilliseconds { get; private set; }

    /// <summary>Of that, the time spent gathering and posing what to draw (no graphics calls).</summary>
    public double CollectMilliseconds { get; private set; }

    /// <summary>False when the instancing shader could not be built and each shape is drawn on its own.</summary>
    public bool Instanced => _instanced;

    public void Load(Action<string> log)
    {
        for (int i = 0; i < _meshes.Length; i++) _meshes[i] = Upload(PrimitiveMeshBuilder.Build((PrimitiveShape)(i % RenderQueue.ShapeCount), far: i >= RenderQueue.ShapeCount));

        _shader = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.LitFragment);
        _instanced = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _material = Raylib.LoadMaterialDefault();
        if (_instanced)
        {
            // raylib 5.5 finds the instance transform attribute in the model-matrix slot; later versions in a slot of its own.
            int instanceLoc = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceLoc;
            _shader.Locs[InstanceTransformSlot] = instanceLoc;
            _sunDirectionLoc = Raylib.GetShaderLocation(_shader, "sunDirection");
            _sunColorLoc = Raylib.GetShaderLocation(_shader, "sunColor");
            _ambientLoc = Raylib.GetShaderLocation(_shader, "ambientColor");
            _fogColorLoc = Raylib.GetShaderLocation(_shader, "fogColor");
            _fogRangeLoc = Raylib.GetShaderLocation(_shader, "fogRange");
            _viewPositionLoc = Raylib.GetShaderLocation(_shader, "viewPosition");
            _viewRightLoc = Raylib.GetShaderLocation(_shader, "viewRight");
            _material.Shader = _shader;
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
        Collector.Collect(runtime, width, height);
        CollectMilliseconds = _watch.Elapsed.TotalMilliseconds;
        DrawCalls = 0;
        Instances = Collector.Queue.InstanceCount;

        var look = Collector.Look;
        DrawSky(look, width, height);
        if (Collector.HasView && _loaded)
        {
            DrawWorld(Collector.View, look);
            DrawLabels();
        }
        CpuMilliseconds = _watch.Elapsed.TotalMilliseconds;
    }

    private void DrawSky(SceneLook look, int width, int height)
    {
        Raylib.ClearBackground(look.FogColor.ToRaylib());
        float horizon = Collector.HasView ? Collector.View.HorizonY : height * 0.6f;
        int h = (int)Math.Clamp(horizon, 0f, height);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());
        DrawCalls++;
    }

    private void DrawWorld(in ViewSetup view, SceneLook look)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ProjectionMatrix);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ViewMatrix);
        Rlgl.EnableDepthTest();

        if (_instanced) SetLightUniforms(view, look);

        var pass = RenderPass.Opaque;
        foreach (var batch in Collector.Queue.Batches)
        {
            if (batch.Count == 0) continue;
            if (batch.Pass != pass)
            {
                pass = batch.Pass;
                Rlgl.DrawRenderBatchActive();
                if (pass == RenderPass.Transparent) Rlgl.DisableDepthMask();
                if (pass == RenderPass.Overlay) Rlgl.DisableDepthTest();
            }
            DrawBatch(batch);
        }

        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void SetLightUniforms(in ViewSetup view, SceneLook look)
    {
        var sun = look.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(look.SunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(_shader, _sunDirectionLoc, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColorLoc, Rgb(look.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, Rgb(look.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColorLoc, Rgb(look.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRangeLoc, new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _viewPositionLoc, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewRightLoc, view.Right, ShaderUniformDataType.Vec3);
    }

    private void DrawBatch(RenderBatch batch)
    {
        var mesh = _meshes[(int)batch.Shape + (batch.Far ? RenderQueue.ShapeCount : 0)];
        if (_instanced)
        {
            Raylib.DrawMeshInstanced(mesh, _material, batch.Transforms, batch.Count);
            DrawCalls++;
            return;
        }
        // Without our shader: one plain call per shape, coloured through the material.
        var transforms = batch.Transforms;
        for (int i = 0; i < batch.Count; i++)
        {
            var m = transforms[i];
            var color = InstancePacking.UnpackRgb(m.M41, m.M42);
            m.M41 = 0; m.M42 = 0; m.M43 = 0; m.M44 = 1;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
            Raylib.DrawMesh(mesh, _material, m);
            DrawCalls++;
        }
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

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        for (int i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
        if (_instanced) Raylib.UnloadShader(_shader);
        if (_ownFont) Raylib.UnloadFont(_font);
    }
}
