/*
 * Holds the light, sky, fog, ground colours and prop builder of one battle, and passes part of
 * them on to a SceneLook. For builds a fresh preset on each call, and 0 or any number outside 1 to
 * 5 lands on the industrial yard. ApplyTo then writes sun, ambient, sky and fog to the look, while
 * the four ground colours and Props stay on the style to be read from there. Styles share only the
 * fixed fog offset, so changing one returned style leaves later ones untouched.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Game.Scenes;

/// <summary>The look of one battle scene: light and sky, ground colours and the props around the field.</summary>
public sealed class SceneStyle
{
    public string Setting;
    /// <summary>
    /// Points the way the light travels, so Y is negative in every preset. Its length is free,
    /// since ApplyTo normalises it, but it must not be zero: a style built without setting it would
    /// give a NaN direction.
    /// </summary>
    public Vector3 SunDirection;
    /// <summary>
    /// Channels may exceed 1, as the burning city's red of 1.1 does; ApplyTo hands the colour on
    /// without clamping.
    /// </summary>
    public Color SunColor;
    public Color AmbientColor;
    public Color SkyTop;
    public Color SkyHorizon;
    public Color FogColor;
    /// <summary>
    /// Distances count from the trench, not from the camera, and the start must stay below the end.
    /// Only the farmland preset keeps these defaults; the others set both values.
    /// </summary>
    public float FogStart = 45f;
    public float FogEnd = 150f;
    public Color GroundColor;
    /// <summary>
    /// Needs some contrast with GroundColor to be told apart from it, in either direction: the
    /// desert field is lighter than its ground, the snowy one darker.
    /// </summary>
    public Color FieldColor;
    public Color TrenchColor;
    /// <summary>
    /// Lighter than TrenchColor in every preset, which keeps the bags readable against the trench
    /// even in the night scenes.
    /// </summary>
    public Color SandbagColor;

    /// <summary>Builds the props of the scene under the given root.</summary>
    public Action<GameObject> Props;

    /// <summary>How far behind the trench the camera stands, which the fog distances are counted from.</summary>
    private static readonly float FogSetBack = -BattleWorldBuilder.CameraPosition.Z;

    /// <summary>
    /// Overwrites the light, sky and fog values of the look, so applying another style later leaves
    /// none of these behind. It builds no props and colours no ground.
    /// </summary>
    public void ApplyTo(SceneLook look)
    {
        // Presets are written as rough directions, for example (-0.1, -1, 0.15) with a length of
        // about 1.016, and are brought to unit length here.
        look.SunDirection = Vector3.Normalize(SunDirection);
        look.SunColor = SunColor;
        look.AmbientColor = AmbientColor;
        look.SkyTop = SkyTop;
        look.SkyHorizon = SkyHorizon;
        look.FogColor = FogColor;
        // Fog distances are authored as seen from the trench; the camera stands farther back than that.
        look.FogStart = FogStart + FogSetBack;
        // Gets the same offset as the start, so the depth of the fog band is unchanged. With a
        // camera at Z = -10, the ruined town's 35 to 120 would become 45 to 130, still 85 deep.
        look.FogEnd = FogEnd + FogSetBack;
    }

    /// <summary>The style of a campaign scene (1 to 5) or of survival (0).</summary>
    public static SceneStyle For(int sceneNumber) => sceneNumber switch
    {
        1 => new SceneStyle
        {
            Setting = "farmland at dusk",
            SunDirection = new Vector3(-0.8f, -0.35f, 0.5f),
            SunColor = new Color(1f, 0.68f, 0.4f),
            AmbientColor = new Color(0.38f, 0.3f, 0.3f),
            SkyTop = new Color(0.3f, 0.3f, 0.55f),
            SkyHorizon = new Color(0.98f, 0.55f, 0.28f),
            FogColor = new Color(0.85f, 0.55f, 0.38f),
            GroundColor = new Color(0.36f, 0.4f, 0.2f),
            FieldColor = new Color(0.62f, 0.56f, 0.3f),
            TrenchColor = new Color(0.3f, 0.22f, 0.14f),
            SandbagColor = new Color(0.62f, 0.55f, 0.38f),
            Props = SceneProps.Farmland,
        },
        2 => new SceneStyle
        {
            Setting = "ruined town",
            SunDirection = new Vector3(-0.35f, -0.8f, 0.6f),
            SunColor = new Color(0.85f, 0.86f, 0.9f),
            AmbientColor = new Color(0.4f, 0.41f, 0.44f),
            SkyTop = new Color(0.5f, 0.52f, 0.56f),
            SkyHorizon = new Color(0.68f, 0.69f, 0.7f),
            FogColor = new Color(0.6f, 0.61f, 0.63f),
            FogStart = 35f,
            FogEnd = 120f,
            GroundColor = new Color(0.3f, 0.29f, 0.27f),
            FieldColor = new Color(0.27f, 0.26f, 0.25f),
            TrenchColor = new Color(0.2f, 0.19f, 0.18f),
            SandbagColor = new Color(0.55f, 0.52f, 0.45f),
            Props = SceneProps.RuinedTown,
        },
        3 => new SceneStyle
        {
            Setting = "desert outpost",
            SunDirection = new Vector3(-0.1f, -1f, 0.15f),
            SunColor = new Color(1f, 0.97f, 0.88f),
            AmbientColor = new Color(0.48f, 0.44f, 0.38f),
            SkyTop = new Color(0.25f, 0.5f, 0.9f),
            SkyHorizon = new Color(0.85f, 0.82f, 0.72f),
            FogColor = new Color(0.88f, 0.8f, 0.62f),
            FogStart = 60f,
            FogEnd = 190f,
            GroundColor = new Color(0.82f, 0.7f, 0.46f),
            FieldColor = new Color(0.86f, 0.74f, 0.5f),
            TrenchColor = new Color(0.6f, 0.48f, 0.3f),
            SandbagColor = new Color(0.74f, 0.64f, 0.44f),
            Props = SceneProps.DesertOutpost,
        },
        4 => new SceneStyle
        {
            Setting = "snowy forest",
            SunDirection = new Vector3(0.5f, -0.6f, 0.6f),
            SunColor = new Color(0.7f, 0.8f, 1f),
            AmbientColor = new Color(0.45f, 0.52f, 0.62f),
            SkyTop = new Color(0.45f, 0.58f, 0.78f),
            SkyHorizon = new Color(0.82f, 0.88f, 0.95f),
            FogColor = new Color(0.8f, 0.86f, 0.94f),
            FogStart = 30f,
            FogEnd = 110f,
            GroundColor = new Color(0.9f, 0.93f, 0.97f),
            FieldColor = new Color(0.84f, 0.88f, 0.93f),
            TrenchColor = new Color(0.42f, 0.38f, 0.36f),
            SandbagColor = new Color(0.6f, 0.6f, 0.58f),
            Props = SceneProps.SnowyForest,
        },
        5 => new SceneStyle
        {
            Setting = "burning city at night",
            SunDirection = new Vector3(0.35f, -0.55f, 0.75f),
            SunColor = new Color(1.1f, 0.6f, 0.35f),
            AmbientColor = new Color(0.3f, 0.22f, 0.24f),
            SkyTop = new Color(0.04f, 0.03f, 0.07f),
            SkyHorizon = new Color(0.45f, 0.14f, 0.06f),
            FogColor = new Color(0.25f, 0.09f, 0.05f),
            FogStart = 30f,
            FogEnd = 120f,
            GroundColor = new Color(0.1f, 0.1f, 0.11f),
            FieldColor = new Color(0.12f, 0.12f, 0.13f),
            TrenchColor = new Color(0.1f, 0.09f, 0.09f),
            SandbagColor = new Color(0.4f, 0.36f, 0.3f),
            Props = SceneProps.BurningCity,
        },
        _ => new SceneStyle
        {
            Setting = "industrial yard under floodlights",
            SunDirection = new Vector3(-0.2f, -1f, 0.3f),
            SunColor = new Color(0.85f, 0.88f, 0.8f),
            AmbientColor = new Color(0.16f, 0.18f, 0.22f),
            SkyTop = new Color(0.02f, 0.03f, 0.06f),
            SkyHorizon = new Color(0.1f, 0.12f, 0.18f),
            FogColor = new Color(0.08f, 0.09f, 0.12f),
            FogStart = 35f,
            FogEnd = 130f,
            GroundColor = new Color(0.42f, 0.42f, 0.4f),
            FieldColor = new Color(0.48f, 0.48f, 0.46f),
            TrenchColor = new Color(0.25f, 0.25f, 0.25f),
            SandbagColor = new Color(0.5f, 0.48f, 0.42f),
            Props = SceneProps.IndustrialYard,
        },
    };
}
