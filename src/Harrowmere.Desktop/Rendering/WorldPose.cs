using System.Numerics;
using Harrowmere.Engine.Animation;

namespace Harrowmere.Desktop.Rendering;

/// <summary>Where an object is drawn: its world pose with the renderer's animation applied.</summary>
public readonly record struct WorldPose(Vector3 Position, Quaternion Rotation, Vector3 Scale, Animator Figure, bool Posed)
{
    /// <summary>A child's pose from its local values, composed the way the engine's transforms compose.</summary>
    public WorldPose Compose(Vector3 localPosition, Quaternion localRotation, Vector3 localScale, Animator figure, bool posed) =>
        new(Position + Vector3.Transform(localPosition * Scale, Rotation),
            Quaternion.Normalize(Rotation * localRotation),
            Scale * localScale,
            figure,
            posed);
}
