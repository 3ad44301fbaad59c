/*
 * Looks up a shader's light, fog and view uniforms by name once, in Of, so that Set can write a
 * scene's values without repeating the string lookups. The shader itself is not kept, so Set must
 * be given the one passed to Of.
 */
using System.Numerics;
using Harrowmere.Engine.Rendering;
using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

/// <summary>Where a lit shader takes the sun, ambient light, fog and view; the instanced and figure shaders share them.</summary>
internal readonly struct LightLocations
{
    private readonly int _sunDirection, _sunColor, _ambient, _fogColor, _fogRange, _viewPosition, _viewRight;

    private LightLocations(Shader shader)
    {
        // A name the shader lacks gives -1, and raylib skips setting that location, so a shader
        // may leave some out.
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _viewRight = Raylib.GetShaderLocation(shader, "viewRight");
    }

    public static LightLocations Of(Shader shader) => new(shader);

    public void Set(Shader shader, in ViewSetup view, SceneLook look)
    {
        // Normalizing a zero vector would give NaN, so a direction no longer than 0.0001 (1e-8
        // squared) becomes straight down; (0, -2, 0) becomes (0, -1, 0).
        var sun = look.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(look.SunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, _sunDirection, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunColor, Rgb(look.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, Rgb(look.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, Rgb(look.FogColor), ShaderUniformDataType.Vec3);
        // Start goes in x and end in y.
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, _viewPosition, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewRight, view.Right, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Alpha is dropped to fit the Vec3 uniforms; the full type name avoids raylib's own Color.
    /// </summary>
    private static Vector3 Rgb(Harrowmere.Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
