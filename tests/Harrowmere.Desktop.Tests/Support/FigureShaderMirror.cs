/*
 * Recomputes where each figure part lands from the same float arrays that the batcher fills for
 * the GPU, so those arrays must be filled before a call. Instances walks the figures on the GPU
 * and hands each part to Evaluate, which unpacks the part's instance and its figure's record.
 * StateOf turns that record back into a FigureState, FigurePoser supplies the turns for it, and
 * Evaluate composes them from the part outwards to the root.
 */
using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Support;

/// <summary>
/// The figure shader's composition written out in C#, with the turns taken from the CPU poser: what a part's
/// instance and its figure's record put on screen. Lets tests hold the records against the pose resolver.
/// </summary>
public static class FigureShaderMirror
{
    /// <summary>Every instance of every figure on the GPU, with the renderer it was built from, found where each part sits.</summary>
    public static List<(MeshRenderer Renderer, WorldPose Pose)> Instances(FigureBatcher batcher)
    {
        var result = new List<(MeshRenderer, WorldPose)>();
        foreach (var slot in batcher.Slots)
        {
            if (!slot.OnGpu) continue;
            for (int k = 0; k < slot.Parts.Count; k++)
            {
                var part = slot.Parts[k];
                // InstanceAt[k] counts within one batch, so the batch has to be found by the same
                // part's shape and pass.
                result.Add((part.Renderer, Evaluate(batcher, batcher.Get(part.Shape, part.Pass), slot.InstanceAt[k])));
            }
        }
        return result;
    }

    public static WorldPose Evaluate(FigureBatcher batcher, FigureBatch batch, int k)
    {
        var d = batch.Data;
        int at = k * FigureLayout.InstanceFloats;
        var pivot = V(d, at);
        // Whole numbers travel as floats; adding a half before the cast rounds 6.9999 to 7 where
        // the cast alone would give 6.
        int index = (int)(d[at + 3] + 0.5f);
        var offset = V(d, at + 4);
        int code = (int)(d[at + 7] + 0.5f);
        var torsoPivot = V(d, at + 8);
        var rotation = Q(d, at + 12);
        var scale = V(d, at + 16);
        var groupPosition = V(d, at + 20);
        var groupRotation = Q(d, at + 24);
        var groupScale = V(d, at + 28);

        var f = batcher.FigureData;
        int fa = index * FigureLayout.FigureFloats;
        var rootPosition = V(f, fa);
        var rootRotation = Q(f, fa + 4);
        var rootScale = new Vector3(f[fa + FigureLayout.ScaleAt]);
        // A code from CarryTorso upwards means that the part also follows the torso's turn:
        // CarryTorso + 2 is part 2, carried.
        bool carry = code >= FigureLayout.CarryTorso;
        int part = carry ? code - FigureLayout.CarryTorso : code;
        // The shadow returns before any pose is worked out, so neither lift nor animation moves
        // it. Its thickness stays 0.005 whatever the figure's scale.
        if (part == FigureLayout.ShadowPart)
            return new WorldPose(rootPosition + new Vector3(0f, 0.02f, 0f), rootRotation, new Vector3(0.8f * rootScale.X, 0.005f, 0.55f * rootScale.Z), null, true);

        var state = StateOf(f, fa);
        var rootTurn = FigurePoser.RootRotation(state, out float lift);
        // The lift runs along the figure's own up axis and grows with it: a lift of 0.5 at scale 2
        // raises an upright figure by 1.
        var rootAt = rootPosition + Vector3.Transform(Vector3.UnitY, rootRotation) * lift * rootScale.Y;
        var rootTurned = Quaternion.Normalize(rootRotation * rootTurn);
        var own = FigurePoser.PartRotation(state, true, (BodyPart)part, 0f);
        var torso = carry ? FigurePoser.PartRotation(state, true, BodyPart.Torso, 0f) : Quaternion.Identity;
        // The offset turns about the part's pivot first, then the result about the torso's. With
        // no torso turn, torsoPivot cancels out and leaves pivot plus the turned offset.
        var inGroup = torsoPivot + Vector3.Transform(pivot - torsoPivot + Vector3.Transform(offset, own), torso);
        var inFigure = groupPosition + Vector3.Transform(groupScale * inGroup, groupRotation);
        // Quaternion products apply from right to left, so the part's stored rotation comes first
        // and the root's last, the same order as for the position.
        return new WorldPose(
            rootAt + Vector3.Transform(rootScale * inFigure, rootTurned),
            Quaternion.Normalize(rootTurned * groupRotation * torso * own * rotation),
            rootScale * groupScale * scale,
            null,
            true);
    }

    /// <summary>The figure's parameters as a record gives them to the shader.</summary>
    public static FigureState StateOf(float[] f, int fa)
    {
        // Its meaning depends on the action: the last argument of the state for action 6, the
        // first for the others.
        float fourth = f[fa + 3];
        FigureLayout.Decode(f[fa + FigureLayout.CodeAt], out int action, out int sub, out _);
        float time = f[fa + FigureLayout.TimeAt], head = f[fa + FigureLayout.HeadAt];
        // A record holds one action at a time. For action 6 the sub-code is stored one lower than
        // the state wants, so 0 becomes 1, but 10 stays 10.
        return action switch
        {
            6 => new FigureState(0f, true, 0, 0f, 0, 0f, false, false, false, sub == 10 ? 10 : sub + 1, time, head, fourth),
            5 => new FigureState(fourth, false, sub, time, 0, 0f, false, false, false, 0, 0f, 0f, 0f),
            4 => new FigureState(fourth, false, 0, 0f, sub, time, false, false, false, 0, 0f, 0f, 0f),
            _ => new FigureState(fourth, false, 0, 0f, 0, 0f, action == 3, action == 2, action == 1, 0, 0f, 0f, 0f),
        };
    }

    private static Vector3 V(float[] d, int at) => new(d[at], d[at + 1], d[at + 2]);
    private static Quaternion Q(float[] d, int at) => new(d[at], d[at + 1], d[at + 2], d[at + 3]);
}
