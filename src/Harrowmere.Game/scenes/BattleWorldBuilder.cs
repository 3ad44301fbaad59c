using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using static Harrowmere.Game.Scenes.Shapes;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The battlefield every battle scene shares: the trench along x at z = 0, the field in front of it
/// (z 2 to 60, x -25 to 25), the camera behind and above the soldier, the hit zones on the "ground" layer and
/// the scene's own light, ground colours and props.
/// </summary>
public static class BattleWorldBuilder
{
    public const float TrenchHalfWidth = 12f;
    public const float FieldHalfWidth = 25f;
    public const float FieldFar = 62f;

    // Far back and zoomed in: the whole trench fits across the bottom of the picture, and a zombie at the far
    // spawn line still stands about 30 px tall at 1280 x 720 instead of shrinking to a speck.
    public static readonly Vector3 CameraPosition = new(0f, 12f, -26f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 12f);
    public const float CameraFieldOfView = 30f;

    public static void Build(BattleSceneParts parts)
    {
        var style = SceneStyle.For(parts.SceneNumber);

        parts.LookObject = new GameObject("SceneLook");
        style.ApplyTo(parts.LookObject.AddComponent<SceneLook>());

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = CameraFieldOfView;
        lens.FarClip = 400f;
        parts.CameraObject = camera;

        var world = new GameObject("World");
        parts.Ground = Add(world, "Ground", PrimitiveShape.Plane, new Vector3(0f, -0.02f, 30f), new Vector3(160f, 1f, 160f), style.GroundColor);
        Add(world, "Field", PrimitiveShape.Plane, new Vector3(0f, -0.01f, 31f), new Vector3(FieldHalfWidth * 2f, 1f, FieldFar - 0f), style.FieldColor);
        BuildTrenchLook(world, style);

        // Aiming rays and falling shots meet these; the strip behind the front wall lets a marker be dragged back to cancel.
        parts.HitZones.Add(HitZone("HitZoneField", new Vector3(0f, 0f, (1f + FieldFar) / 2f), new Vector3(FieldHalfWidth * 2f, 0.1f, FieldFar - 1f)));
        parts.HitZones.Add(HitZone("HitZoneTrench", new Vector3(0f, 0f, -2f), new Vector3(FieldHalfWidth * 2f, 0.1f, 6f)));

        var props = new GameObject("Props");
        style.Props?.Invoke(props);
    }

    private static GameObject HitZone(string name, Vector3 centre, Vector3 size)
    {
        var zone = new GameObject(name) { Tag = "hitzone", Layer = Layers.Ground };
        zone.Transform.Position = centre;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return zone;
    }

    private static void BuildTrenchLook(GameObject world, SceneStyle style)
    {
        var trench = Group(world, "TrenchWorks", Vector3.Zero);
        Add(trench, "TrenchFloor", PrimitiveShape.Plane, new Vector3(0f, 0.005f, -0.6f), new Vector3(TrenchHalfWidth * 2f + 1f, 1f, 2.2f), style.TrenchColor);
        Add(trench, "BackLip", PrimitiveShape.Box, new Vector3(0f, 0.06f, -1.75f), new Vector3(TrenchHalfWidth * 2f + 1f, 0.12f, 0.3f), style.TrenchColor.Multiply(0.8f));
        for (int i = 0; i < 24; i++)
        {
            float x = -TrenchHalfWidth + 0.5f + i;
            Add(trench, "Sandbag", PrimitiveShape.Capsule, new Vector3(x, 0.22f, 0.55f), new Vector3(0.5f, 0.22f, 0.55f), style.SandbagColor, 90f)
                .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            if (i % 2 == 0)
                Add(trench, "Sandbag", PrimitiveShape.Capsule, new Vector3(x + 0.5f, 0.62f, 0.55f), new Vector3(0.5f, 0.22f, 0.55f), style.SandbagColor.Multiply(0.92f))
                    .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        foreach (float side in new[] { -1f, 1f })
            Add(trench, "EndWall", PrimitiveShape.Box, new Vector3(side * (TrenchHalfWidth + 0.4f), 0.35f, -0.6f), new Vector3(0.5f, 0.7f, 2.6f), style.SandbagColor.Multiply(0.8f));
    }

    /// <summary>A spawn point object at a level's spawn position.</summary>
    public static GameObject SpawnPoint(GameObject parent, int index, Vector3 position)
    {
        var point = parent.CreateChild("SpawnPoint" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        point.Transform.Position = position;
        return point;
    }
}
