/*
 * Builds a small physics scene in steps, each ended by a yield, and registers that builder under a
 * fixed name. The look and camera come first, then the ground and posts, and last the objects with
 * behaviour. Once built, the scene runs through its components: the dropper supplies falling
 * bodies, the trigger box recolours them and the sign measures frames.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Demo;

/// <summary>
/// The engine's demonstration, "Demo": boxes and balls drop onto a field and bounce, a glass box in the middle
/// recolours whatever passes through it, and a sign shows the frame rate. It runs when the game has no menu
/// scene, and on request with <c>--scene Demo</c>.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var look = new GameObject("Look").AddComponent<SceneLook>();
        look.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.7f));
        look.SunColor = new Color(1f, 0.93f, 0.8f);
        look.AmbientColor = new Color(0.32f, 0.34f, 0.42f);
        look.SkyTop = new Color(0.22f, 0.42f, 0.75f);
        look.SkyHorizon = new Color(0.78f, 0.8f, 0.86f);
        // Fog in the horizon's colour lets the far ground fade into the sky instead of ending in a
        // visible edge.
        look.FogColor = look.SkyHorizon;
        look.FogStart = 30f;
        look.FogEnd = 110f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 9f, -12f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 8f));
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;
        yield return 0.3f;

        var ground = new GameObject("Ground") { Layer = Layers.Ground };
        // Centred at -0.25 and 0.5 thick, the slab has its top at y = 0, where the glass box also
        // rests.
        ground.Transform.Position = new Vector3(0f, -0.25f, 10f);
        ground.Transform.LocalScale = new Vector3(60f, 0.5f, 60f);
        ground.AddComponent<MeshRenderer>().Material = new Material(new Color(0.36f, 0.45f, 0.28f));
        ground.AddComponent<BoxCollider>();

        for (int i = 0; i < 4; i++)
        {
            var post = new GameObject("Post" + i);
            // The first test picks the side and the parity picks the depth: posts 0 and 1 stand at
            // x = -7, z = 2 and 16, posts 2 and 3 at x = 7. They get no collider.
            post.Transform.Position = new Vector3(i < 2 ? -7f : 7f, 1f, i % 2 == 0 ? 2f : 16f);
            post.Transform.LocalScale = new Vector3(0.4f, 2f, 0.4f);
            var renderer = post.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Cylinder;
            renderer.Material = new Material(new Color(0.45f, 0.32f, 0.2f));
        }
        yield return 0.6f;

        var glass = new GameObject("Recolouring Box");
        glass.Transform.Position = new Vector3(0f, 1.5f, 9f);
        glass.Transform.LocalScale = new Vector3(6f, 3f, 3f);
        glass.AddComponent<MeshRenderer>().Material = new Material(new Color(0.4f, 0.85f, 1f, 0.3f));
        // As a trigger the box reports what enters and leaves without stopping it, which the
        // recolouring depends on.
        glass.AddComponent<BoxCollider>().IsTrigger = true;
        glass.AddComponent<TriggerRecolour>();

        var sign = new GameObject("Frame Rate");
        sign.Transform.Position = new Vector3(0f, 4.5f, 9f);
        var text = sign.AddComponent<TextMesh>();
        text.CharacterSize = 0.8f;
        text.Color = Color.White;
        // The label looks up the TextMesh on its own object, so both must sit on the sign.
        sign.AddComponent<FrameRateLabel>();

        // Items start at x -5 to 5 and z 4 to 14, wider than the glass box, so only some fall
        // through it.
        new GameObject("Dropper").AddComponent<DemoDropper>();
        yield return 1f;
    }
}
