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
    private readonly FigureStateCache _figures = new();
    private float _sceneTime;

    /// <summary>Forgets last frame's poses; <paramref name="sceneTime"/> drives the rotors (scaled game time).</summary>
    public void BeginFrame(float sceneTime)
    {
        _frame.Clear();
        _figures.BeginFrame();
        _sceneTime = sceneTime;
    }

    /// <summary>Asks ahead for what <see cref="ResolveOnFigure"/> looks up of each figure, before a round of it.</summary>
    public void AskForFigures() => _figures.AskAhead();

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
            WorldPose own = underPose
                ? parent.Compose(t.LocalPosition, t.LocalRotation, t.LocalScale, figure, true)
                : new WorldPose(t.Position, t.Rotation, t.LossyScale, figure, true);
            return Fallen(own, animator);
        }

        var part = FigurePoser.PartOf(t.GameObject.Name);
        bool animated = part is BodyPart.Rotor or BodyPart.TailRotor || (part != BodyPart.None && figure != null);
        if (!animated)
        {
            return underPose
                ? parent.Compose(t.LocalPosition, t.LocalRotation, t.LocalScale, figure, true)
                : new WorldPose(t.Position, t.Rotation, t.LossyScale, figure, false);
        }

        var state = figure != null ? State(figure) : default;
        var turn = FigurePoser.PartRotation(state, figure != null, part, _sceneTime);
        var localPosition = t.LocalPosition;
        var localRotation = t.LocalRotation;
        if (part is BodyPart.Rotor or BodyPart.TailRotor)
        {
            // A rotor spins about its own axis, in place.
            localRotation = Quaternion.Normalize(localRotation * turn);
        }
        else
        {
            TurnAboutPivot(t, part, turn, ref localPosition, ref localRotation);
            // Head and arms beside the torso (not under it) bend with it, as if they were fixed to it.
            if ((part is BodyPart.Head or BodyPart.LeftArm or BodyPart.RightArm) && t.Parent != null)
            {
                var torso = t.Parent.Find(FigureParts.Torso);
                if (torso != null)
                    TurnAboutPivot(torso, BodyPart.Torso, FigurePoser.PartRotation(state, true, BodyPart.Torso, _sceneTime), ref localPosition, ref localRotation);
            }
        }
        var parentPose = t.Parent != null
            ? parent
            : new WorldPose(Vector3.Zero, Quaternion.Identity, Vector3.One, null, false);
        return parentPose.Compose(localPosition, localRotation, t.LocalScale, figure, true);
    }

    /// <summary>
    /// The pose of an object hung straight on a figure's root that is no part of the figure itself, such as blood on
    /// a hit figure: what <see cref="Resolve"/> gives, worked out afresh instead of kept for the frame. With the figure
    /// shader posing the figures nothing else asks for the root's pose, and looking poses up and keeping them costs
    /// more than working this one out.
    /// </summary>
    public WorldPose ResolveOnFigure(Transform t)
    {
        var root = t.Parent;
        if (root == null || root.Parent != null) return Resolve(t);
        var go = t.GameObject;
        if (FigurePoser.PartOf(go.Name) != BodyPart.None || go.GetComponent<Animator>() != null) return Resolve(t);
        var animator = root.GameObject.GetComponent<Animator>();
        if (animator == null) return Resolve(t);
        var rootPose = Fallen(new WorldPose(root.Position, root.Rotation, root.LossyScale, animator, true), animator);
        return rootPose.Compose(t.LocalPosition, t.LocalRotation, t.LocalScale, animator, true);
    }

    /// <summary>A figure's root pose turned about its feet as far as the figure has fallen (not at all standing).</summary>
    private WorldPose Fallen(in WorldPose own, Animator animator)
    {
        var rootTurn = _figures.RootTurn(animator, out float lift);
        var rotation = Quaternion.Normalize(own.Rotation * rootTurn);
        var position = own.Position + Vector3.Transform(Vector3.UnitY, own.Rotation) * lift * own.Scale.Y;
        return own with { Position = position, Rotation = rotation };
    }

    private FigureState State(Animator figure) => _figures.Read(figure);

    /// <summary>
    /// Turns a local pose about <paramref name="joint"/>'s pivot (in the shared parent's space): the end of a part
    /// with its own mesh, or the origin of an empty part.
    /// </summary>
    private static void TurnAboutPivot(Transform joint, BodyPart part, Quaternion turn, ref Vector3 localPosition, ref Quaternion localRotation)
    {
        var mesh = joint.GameObject.GetComponent<MeshRenderer>();
        // A capsule reaches twice as far from its middle as the other unit shapes.
        float pivotY = mesh == null ? 0f : FigurePoser.PivotY(part) * (mesh.Shape == PrimitiveShape.Capsule ? 2f : 1f);
        var pivot = joint.LocalPosition + Vector3.Transform(new Vector3(0f, pivotY * joint.LocalScale.Y, 0f), joint.LocalRotation);
        localPosition = pivot + Vector3.Transform(localPosition - pivot, turn);
        localRotation = Quaternion.Normalize(turn * localRotation);
    }
}
