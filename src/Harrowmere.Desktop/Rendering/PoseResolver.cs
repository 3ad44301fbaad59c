using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// The drawn pose of every object: the engine's world pose, except inside figures and rotors, where the
/// renderer's animation turns parts about their joints and the turn carries down to their children. The game's
/// transforms are never changed, so physics and game code see the poses they set. Results are kept for one frame.
/// </summary>
public sealed class PoseResolver
{
    private readonly Dictionary<Transform, WorldPose> _frame = new();
    private float _sceneTime;

    /// <summary>Forgets last frame's poses; <paramref name="sceneTime"/> drives the rotors (scaled game time).</summary>
    public void BeginFrame(float sceneTime)
    {
        _frame.Clear();
        _sceneTime = sceneTime;
    }

    public WorldPose Resolve(Transform t)
    {
        if (_frame.TryGetValue(t, out var cached)) return cached;
        var pose = Compute(t);
        _frame[t] = pose;
        return pose;
    }

    private WorldPose Compute(Transform t)
    {
        var animator = t.GameObject.GetComponent<Animator>();
        WorldPose parent = t.Parent != null ? Resolve(t.Parent) : default;
        bool underPose = t.Parent != null && parent.Posed;
        var figure = animator ?? (t.Parent != null ? parent.Figure : null);

        if (animator != null)
        {
            var rootTurn = FigurePoser.RootRotation(animator, out float lift);
            WorldPose own = underPose
                ? parent.Compose(t.LocalPosition, t.LocalRotation, t.LocalScale, figure, true)
                : new WorldPose(t.Position, t.Rotation, t.LossyScale, figure, true);
            var rotation = Quaternion.Normalize(own.Rotation * rootTurn);
            var position = own.Position + Vector3.Transform(Vector3.UnitY, own.Rotation) * lift * own.Scale.Y;
            return own with { Position = position, Rotation = rotation };
        }

        var part = FigurePoser.PartOf(t.GameObject.Name);
        bool animated = part is BodyPart.Rotor or BodyPart.TailRotor || (part != BodyPart.None && figure != null);
        if (!animated)
        {
            return underPose
                ? parent.Compose(t.LocalPosition, t.LocalRotation, t.LocalScale, figure, true)
                : new WorldPose(t.Position, t.Rotation, t.LossyScale, figure, false);
        }

        var turn = FigurePoser.PartRotation(figure, part, _sceneTime);
        var localPosition = t.LocalPosition;
        var localRotation = t.LocalRotation;
        if (part is BodyPart.Rotor or BodyPart.TailRotor)
        {
            // A rotor spins about its own axis, in place.
            localRotation = Quaternion.Normalize(localRotation * turn);
        }
        else
        {
            // A part with its own mesh turns about its end; an empty part about its origin.
            var mesh = t.GameObject.GetComponent<MeshRenderer>();
            // A capsule reaches twice as far from its middle as the other unit shapes.
            float pivotY = mesh == null ? 0f : FigurePoser.PivotY(part) * (mesh.Shape == PrimitiveShape.Capsule ? 2f : 1f);
            var toPivot = Vector3.Transform(new Vector3(0f, pivotY * t.LocalScale.Y, 0f), localRotation);
            localPosition = localPosition + toPivot - Vector3.Transform(toPivot, turn);
            localRotation = Quaternion.Normalize(turn * localRotation);
        }
        var parentPose = t.Parent != null
            ? parent
            : new WorldPose(Vector3.Zero, Quaternion.Identity, Vector3.One, null, false);
        return parentPose.Compose(localPosition, localRotation, t.LocalScale, figure, true);
    }
}
