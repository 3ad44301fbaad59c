/*
 * Draws bursts of blood on the graphics card: the CPU sends one matrix per burst and the spray
 * shader makes the drops from it. LoadSprays sets SpraysOnGpu only when the shader is built, and
 * DrawWorld checks _spraysLoaded before calling DrawSprays, which relies on the stream and shader
 * made there.
 */
using System.Diagnostics;
using System.Numerics;
using Harrowmere.Engine.Rendering;
using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

public sealed unsafe partial class WorldRenderer
{
    private Shader _sprayShader;
    private LightLocations _sprayLights;
    private int _sprayMvpLoc;
    private InstanceStream _sprayStream;
    private bool _spraysLoaded;

    /// <summary>Builds the spray shader; where the driver cannot, blood's drops stay with the CPU.</summary>
    private void LoadSprays(Action<string> log)
    {
        _sprayShader = Raylib.LoadShaderFromMemory(ShaderSources.SprayVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(_sprayShader) || _sprayShader.Id == Rlgl.GetShaderIdDefault())
        {
            log("The spray shader could not be built on this graphics driver: blood is worked out drop by drop on the CPU.");
            return;
        }
        _sprayLights = LightLocations.Of(_sprayShader);
        _sprayMvpLoc = Raylib.GetShaderLocation(_sprayShader, "mvp");
        Raylib.SetShaderValue(_sprayShader, Raylib.GetShaderLocation(_sprayShader, "sprayDrops"), ParticleSynth.SprayDrops, ShaderUniformDataType.Int);
        // The divisor moves to the next matrix only after SprayDrops instances, so all drops of a
        // burst share one.
        _sprayStream = new InstanceStream(4, FrameTurns, divisor: ParticleSynth.SprayDrops);
        _spraysLoaded = true;
        Collector.SpraysOnGpu = true;
    }

    /// <summary>Draws the frame's bursts of blood with the spray shader, each as its drops.</summary>
    private void DrawSprays(RenderBatch sprays, in ViewSetup view, SceneLook look, Matrix4x4 mvp)
    {
        fixed (Matrix4x4* data = sprays.Transforms) _sprayStream.Upload(data, sprays.Count * sizeof(Matrix4x4));
        long issued = Stopwatch.GetTimestamp();
        _sprayLights.Set(_sprayShader, view, look);
        Rlgl.EnableShader(_sprayShader.Id);
        Rlgl.SetUniformMatrix(_sprayMvpLoc, mvp);
        // With 20 drops a burst, 3 bursts make 60 instances, and instances 20 to 39 read the
        // second matrix.
        Issue(_sprayStream.ArrayFor(_speckMesh), _speckMesh, sprays.Count * ParticleSynth.SprayDrops);
        Rlgl.DisableShader();
        _driverTicks += Stopwatch.GetTimestamp() - issued;
    }

    private void UnloadSprays()
    {
        // Leaves early when loading failed or never ran, as the stream is then null.
        if (!_spraysLoaded) return;
        _spraysLoaded = false;
        _sprayStream.Release();
        Raylib.UnloadShader(_sprayShader);
    }
}
