using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using static Harrowmere.Game.Scenes.Shapes;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>The soldier in the trench as a jointed figure, with the right-hand bone that holds the weapon.</summary>
public static class SoldierFigure
{
    private static readonly Color Uniform = new(0.33f, 0.38f, 0.24f);
    private static readonly Color Trousers = new(0.28f, 0.3f, 0.22f);
    private static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    private static readonly Color Helmet = new(0.25f, 0.3f, 0.19f);
    private static readonly Color Boots = new(0.15f, 0.12f, 0.1f);

    /// <summary>Where the hand holds the weapon when the arm is raised to aim: in front of the right shoulder.</summary>
    public static readonly Vector3 HandPosition = new(0.2f, 1.36f, 0.5f);

    /// <summary>Builds the figure named "Player" at <paramref name="position"/>; returns it and its right hand.</summary>
    public static (GameObject Soldier, GameObject RightHand) Build(Vector3 position)
    {
        var soldier = new GameObject("Player");
        soldier.Transform.Position = position;
        soldier.AddComponent<Animator>();

        Add(soldier, FigureParts.Torso, PrimitiveShape.Box, new Vector3(0f, 1.12f, 0f), new Vector3(0.42f, 0.56f, 0.24f), Uniform);
        var head = Add(soldier, FigureParts.Head, PrimitiveShape.Sphere, new Vector3(0f, 1.55f, 0.02f), new Vector3(0.24f, 0.27f, 0.26f), Skin);
        // Children of the head turn with it; sizes are given in the head's own (scaled) space.
        Add(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 0.22f, -0.02f), new Vector3(1.18f, 0.7f, 1.15f), Helmet);
        Add(soldier, FigureParts.LeftArm, PrimitiveShape.Box, new Vector3(-0.27f, 1.13f, 0f), new Vector3(0.12f, 0.56f, 0.12f), Uniform);
        Add(soldier, FigureParts.RightArm, PrimitiveShape.Box, new Vector3(0.27f, 1.13f, 0f), new Vector3(0.12f, 0.56f, 0.12f), Uniform);
        var leftLeg = Add(soldier, FigureParts.LeftLeg, PrimitiveShape.Box, new Vector3(-0.11f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.17f), Trousers);
        var rightLeg = Add(soldier, FigureParts.RightLeg, PrimitiveShape.Box, new Vector3(0.11f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.17f), Trousers);
        Add(leftLeg, "Boot", PrimitiveShape.Box, new Vector3(0f, -0.45f, 0.15f), new Vector3(1.05f, 0.12f, 1.5f), Boots);
        Add(rightLeg, "Boot", PrimitiveShape.Box, new Vector3(0f, -0.45f, 0.15f), new Vector3(1.05f, 0.12f, 1.5f), Boots);

        var hand = soldier.CreateChild("RightHand");
        hand.Transform.LocalPosition = HandPosition;
        return (soldier, hand);
    }
}
