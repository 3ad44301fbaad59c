using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;

namespace Harrowmere.Desktop.Benchmarks;

/// <summary>
/// The survival battlefield (its ground, trench, sandbags and yard props, and the soldier in the trench) filled
/// with a crowd of jointed figures that walk, run, eat and swing: what the renderer meets in a big survival wave,
/// without needing the game's content files. The figures follow the renderer's part names; a churning crowd is hit, bleeds, dies and is refilled as in play.
/// </summary>
public static class CrowdScene
{
    /// <param name="churn">Hits, blood, deaths and newcomers every few frames (see <see cref="CrowdChurn"/>), or a crowd that never changes.</param>
    public static SceneBuilder Builder(int figures, bool churn = false) => scene => Build(figures, churn);

    private static IEnumerable<float> Build(int figures, bool churn)
    {
        var parts = new BattleSceneParts { SceneNumber = 0 };
        BattleWorldBuilder.Build(parts);
        // From the trench's camera place, looking a little farther out so that the whole crowd stays in view.
        parts.CameraObject.Transform.LookAt(new Vector3(0f, 0f, 22f));
        var (soldier, hand) = SoldierFigure.Build(parts.SoldierPosition);
        Part(hand, "Rifle", PrimitiveShape.Box, new Vector3(0f, 0f, 0.3f), new Vector3(0.06f, 0.09f, 0.8f), new Color(0.2f, 0.2f, 0.2f));
        soldier.GetComponent<Animator>().SetInteger(FigureParameters.WeaponType, 1);
        yield return 0.1f;

        var churner = churn ? new GameObject("Churn").AddComponent<CrowdChurn>() : null;
        // Rows across the field, tightening towards the far edge so that every figure stays in view.
        int perRow = Math.Max(10, (int)MathF.Ceiling(MathF.Sqrt(figures * 1.6f)));
        for (int i = 0; i < figures; i++)
        {
            int row = i / perRow, column = i % perRow;
            int rows = (figures + perRow - 1) / perRow;
            float z = 4f + 52f * row / Math.Max(1, rows - 1);
            // The view widens with distance: keep near rows narrow enough to stay inside it.
            float halfWidth = MathF.Min(22f, (z - Harrowmere.Game.Scenes.BattleWorldBuilder.CameraPosition.Z) * 0.42f);
            float x = -halfWidth + 2f * halfWidth * (column + 0.5f * (row % 2)) / perRow;
            var animator = Figure(new Vector3(x, 0f, z), i);
            string action = (i % 7) switch { 0 => FigureParameters.Run, 1 => FigureParameters.Eat, 2 => FigureParameters.Melee1, _ => FigureParameters.Walk };
            animator.SetBool(action, true);
            animator.PlayTime = i * 0.137f % 2f;
            churner?.Watch(animator);
            if (i % 50 == 49) yield return (float)i / figures;
        }
        yield return 1f;
    }

    /// <summary>One figure of primitives, 1.8 m tall, facing the trench, with a health bar over its head.</summary>
    public static Animator Figure(Vector3 feet, int index)
    {
        var root = new GameObject("Zombie" + index);
        root.Transform.Position = feet;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var animator = root.AddComponent<Animator>();
        var skin = new Color(0.45f + index % 5 * 0.03f, 0.55f, 0.4f);
        var cloth = new Color(0.3f, 0.28f + index % 3 * 0.05f, 0.35f);
        Part(root, FigureParts.Torso, PrimitiveShape.Box, new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.7f, 0.3f), cloth);
        Part(root, FigureParts.Head, PrimitiveShape.Sphere, new Vector3(0f, 1.65f, 0f), new Vector3(0.32f, 0.32f, 0.32f), skin);
        Part(root, FigureParts.LeftArm, PrimitiveShape.Capsule, new Vector3(-0.34f, 1.15f, 0f), new Vector3(0.14f, 0.35f, 0.14f), skin);
        Part(root, FigureParts.RightArm, PrimitiveShape.Capsule, new Vector3(0.34f, 1.15f, 0f), new Vector3(0.14f, 0.35f, 0.14f), skin);
        Part(root, FigureParts.LeftLeg, PrimitiveShape.Box, new Vector3(-0.13f, 0.4f, 0f), new Vector3(0.18f, 0.8f, 0.2f), cloth.Multiply(0.7f));
        Part(root, FigureParts.RightLeg, PrimitiveShape.Box, new Vector3(0.13f, 0.4f, 0f), new Vector3(0.18f, 0.8f, 0.2f), cloth.Multiply(0.7f));
        var bar = Part(root, "EnergyBar", PrimitiveShape.Box, new Vector3(0f, 2.05f, 0f), new Vector3(0.6f, 0.07f, 0.02f), Color.White);
        var material = bar.GetComponent<MeshRenderer>().Material;
        material.MainTexture = "HealthBar";
        material.MainTextureOffset = new Vector2(-0.5f + index % 4 * 0.25f, 0f);
        material.Emission = 1f;
        return animator;
    }

    /// <summary>A named part with its own mesh under a figure's root.</summary>
    public static GameObject Part(GameObject root, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color);
        return part;
    }
}
