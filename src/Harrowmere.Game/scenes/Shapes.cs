using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Game.Scenes;

/// <summary>Small helpers for building looks out of primitives.</summary>
public static class Shapes
{
    /// <summary>An object with a mesh of <paramref name="shape"/>, placed in world space (or under <paramref name="parent"/>, in its space).</summary>
    public static GameObject Add(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, float yawDegrees = 0f)
    {
        var obj = parent == null ? new GameObject(name) : parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (yawDegrees != 0f) obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color);
        return obj;
    }

    /// <summary>An empty object to group parts under.</summary>
    public static GameObject Group(GameObject parent, string name, Vector3 position, float yawDegrees = 0f)
    {
        var obj = parent == null ? new GameObject(name) : parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        if (yawDegrees != 0f) obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return obj;
    }
}
