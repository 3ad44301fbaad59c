using System.Numerics;
using Harrowmere.Desktop.Benchmarks;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Support;

/// <summary>Small scenes for the renderer's tests: a camera over a field and jointed figures built as the game's templates are.</summary>
public static class Figures
{
    public static Camera AddCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 9, -12);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 20));
        return cameraObject.AddComponent<Camera>();
    }

    /// <summary>A figure 1.8 m tall standing at <paramref name="feet"/>: torso, head, two arms and two legs, each a mesh.</summary>
    public static Animator Zombie(Vector3 feet, string name = "Zombie")
    {
        var root = new GameObject(name);
        root.Transform.Position = feet;
        var animator = root.AddComponent<Animator>();
        Part(root, "Torso", PrimitiveShape.Box, new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.7f, 0.3f));
        Part(root, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.65f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        Part(root, "LeftArm", PrimitiveShape.Box, new Vector3(-0.35f, 1.15f, 0), new Vector3(0.15f, 0.7f, 0.15f));
        Part(root, "RightArm", PrimitiveShape.Box, new Vector3(0.35f, 1.15f, 0), new Vector3(0.15f, 0.7f, 0.15f));
        Part(root, "LeftLeg", PrimitiveShape.Box, new Vector3(-0.13f, 0.4f, 0), new Vector3(0.18f, 0.8f, 0.18f));
        Part(root, "RightLeg", PrimitiveShape.Box, new Vector3(0.13f, 0.4f, 0), new Vector3(0.18f, 0.8f, 0.18f));
        return animator;
    }

    public static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale) =>
        CrowdScene.Part(parent, name, shape, position, scale, Color.Gray);

    public static Transform Child(Animator figure, string name) => figure.Transform.Find(name);
}
