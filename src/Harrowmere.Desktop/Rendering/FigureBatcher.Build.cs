using System.Numerics;
using System.Runtime.InteropServices;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

public sealed partial class FigureBatcher
{
    private readonly List<Transform> _chain = new();

    // The parts a figure had before it was built again: those it keeps stay claimed, without a trip through the sets.
    private readonly List<FigurePart> _before = new();

    // What a build finds below the root, before it is compared with what the figure had.
    private readonly List<FigurePart> _found = new();
    private float _foundRadius;
    private bool _foundShadow;

    private void Rebuild(FigureSlot slot, int index, bool uniformRoot)
    {
        slot.Built = true;
        slot.TreeVersion = slot.Root.DescendantsVersion;
        slot.RootParent = slot.Root.Parent;
        slot.UniformRoot = uniformRoot;
        _found.Clear();
        _foundRadius = 0f;
        _foundShadow = false;
        bool onGpu = uniformRoot && !InsidePose(slot.Root) && Gather(slot.Root);
        if (!onGpu)
        {
            _found.Clear();
            _foundShadow = false;
        }
        slot.Radius = _foundRadius;
        // Most changes below a figure leave its parts as they were (blood hung on it and taken off again) or
        // change only their looks (a health bar): its instances then stay where they are and only the changed
        // ones are written again.
        if (onGpu == slot.OnGpu && !_instancesDirty && SameParts(slot))
        {
            RewriteChanged(slot, index);
            _found.Clear();
            return;
        }

        Unplace(slot);
        _before.Clear();
        _before.AddRange(slot.Parts);
        slot.Parts.Clear();
        slot.Parts.AddRange(_found);
        _found.Clear();
        slot.Shadow = _foundShadow;
        slot.OnGpu = onGpu;
        // What it no longer draws goes back to the CPU path; what it newly draws is claimed.
        foreach (var old in _before)
        {
            if (Has(slot.Parts, old.Renderer)) continue;
            _claimed.Remove(old.Renderer);
            if (_registry.Meshes.Contains(old.Renderer)) _loose.Add(old.Renderer);
            if (old.Material != null && old.Material.Watcher == slot && !HasMaterial(slot.Parts, old.Material)) old.Material.Watcher = null;
        }
        foreach (var part in slot.Parts)
        {
            if (!Has(_before, part.Renderer))
            {
                if (_loose.Remove(part.Renderer)) _claimsSinceTrim++;
                _claimed.Add(part.Renderer);
            }
            Watch(slot, part.Material);
        }
        _before.Clear();
        if (slot.OnGpu && !_instancesDirty) Place(slot, index);
        if (_claimsSinceTrim > 64 && _claimsSinceTrim * 4 > _loose.Count) TrimLoose();
    }

    /// <summary>True when the build found the same renderers with the same materials, shapes and passes, in the same order, and the same shadow.</summary>
    private bool SameParts(FigureSlot slot)
    {
        if (slot.Parts.Count != _found.Count || slot.Shadow != _foundShadow) return false;
        var parts = CollectionsMarshal.AsSpan(slot.Parts);
        var found = CollectionsMarshal.AsSpan(_found);
        for (int k = 0; k < parts.Length; k++)
        {
            ref readonly var was = ref parts[k];
            ref readonly var now = ref found[k];
            if (was.Renderer != now.Renderer || was.Material != now.Material || was.Shape != now.Shape || was.Pass != now.Pass) return false;
        }
        return true;
    }

    /// <summary>Takes the parts just found and writes again only the instances whose data changed.</summary>
    private void RewriteChanged(FigureSlot slot, int index)
    {
        var parts = CollectionsMarshal.AsSpan(slot.Parts);
        var found = CollectionsMarshal.AsSpan(_found);
        for (int k = 0; k < parts.Length; k++)
        {
            ref readonly var part = ref found[k];
            parts[k] = part;
            Watch(slot, part.Material);
            if (slot.OnGpu) Get(part.Shape, part.Pass).Rewrite(slot.InstanceAt[k], part, index);
        }
    }

    private static bool Has(List<FigurePart> parts, MeshRenderer renderer)
    {
        foreach (var part in parts)
        {
            if (part.Renderer == renderer) return true;
        }
        return false;
    }

    private static bool HasMaterial(List<FigurePart> parts, Material material)
    {
        foreach (var part in parts)
        {
            if (part.Material == material) return true;
        }
        return false;
    }

    private void Watch(FigureSlot slot, Material material)
    {
        if (material == null || material.Watcher == slot) return;
        if (material.Watcher == null) material.Watcher = slot;
        else _sharedMaterials = true;
    }

    /// <summary>Hands a figure's renderers back to the CPU path.</summary>
    private void Release(FigureSlot slot)
    {
        Unplace(slot);
        foreach (var part in slot.Parts)
        {
            _claimed.Remove(part.Renderer);
            if (_registry.Meshes.Contains(part.Renderer)) _loose.Add(part.Renderer);
            if (part.Material != null && part.Material.Watcher == slot) part.Material.Watcher = null;
        }
        slot.Parts.Clear();
        slot.OnGpu = false;
    }

    /// <summary>True when something above the root is posed too (a figure inside a figure, or on a rotor).</summary>
    private static bool InsidePose(Transform root)
    {
        for (var p = root.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Animator>() != null) return true;
            if (FigurePoser.PartOf(p.GameObject.Name) is BodyPart.Rotor or BodyPart.TailRotor) return true;
        }
        return false;
    }

    /// <summary>Collects the shown renderers below <paramref name="t"/> into the found parts; false when the shader could not pose one of them exactly.</summary>
    private bool Gather(Transform t)
    {
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            var go = child.GameObject;
            if (!go.ActiveSelf) continue;
            if (go.GetComponent<Animator>() != null) return false;
            _chain.Add(child);
            bool ok = true;
            var components = go.Components;
            for (int k = 0; k < components.Count && ok; k++)
            {
                if (components[k] is not MeshRenderer renderer || !renderer.Enabled) continue;
                ok = AddPart(renderer);
            }
            ok = ok && Gather(child);
            _chain.RemoveAt(_chain.Count - 1);
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Splits the chain from the root down to the renderer at its one joint and records the part.</summary>
    private bool AddPart(MeshRenderer renderer)
    {
        int joint = -1;
        var part = BodyPart.None;
        for (int k = 0; k < _chain.Count; k++)
        {
            var named = FigurePoser.PartOf(_chain[k].GameObject.Name);
            if (named is BodyPart.Rotor or BodyPart.TailRotor) return false;
            if (named == BodyPart.None) continue;
            if (joint >= 0) return false;
            joint = k;
            part = named;
        }

        var material = renderer.Material;
        var color = material?.Color ?? Color.White;
        if (!renderer.Overlay && color.A < 0.995f) return false;

        var record = new FigurePart
        {
            Renderer = renderer,
            Material = material,
            MaterialVersion = material?.Version ?? 0,
            Shape = renderer.Shape,
            Pass = renderer.Overlay ? RenderPass.Overlay : RenderPass.Opaque,
            Color = color,
            Emission = material?.Emission ?? 0f,
            Bar = material != null && SceneCollector.IsBar(material) ? material.MainTextureOffset.X : InstancePacking.NoBar,
            GroupRotation = Quaternion.Identity,
            GroupScale = Vector3.One,
        };

        if (joint < 0)
        {
            var whole = Compose(0, _chain.Count);
            record.Pivot = whole.Position;
            record.Rotation = whole.Rotation;
            record.Scale = whole.Scale;
        }
        else
        {
            // The shader composes the group, the turned joint and what lies past it in one go; that gives the
            // resolver's step-by-step result only where the scales that come first are even in all directions.
            var group = Compose(0, joint);
            if (!Uniform(group.Scale)) return false;
            var j = _chain[joint];
            var beyond = new WorldPose(Vector3.Zero, Quaternion.Identity, Vector3.One, null, false);
            var before = j.LocalScale;
            for (int k = joint + 1; k < _chain.Count; k++)
            {
                if (k > joint + 1 && !Uniform(before)) return false;
                var link = _chain[k];
                beyond = beyond.Compose(link.LocalPosition, link.LocalRotation, link.LocalScale, null, false);
                before *= link.LocalScale;
            }
            var pivot = Pivot(j, part);
            record.Pivot = pivot;
            record.Offset = j.LocalPosition - pivot + Vector3.Transform(j.LocalScale * beyond.Position, j.LocalRotation);
            record.Rotation = Quaternion.Normalize(j.LocalRotation * beyond.Rotation);
            record.Scale = j.LocalScale * beyond.Scale;
            record.GroupPosition = group.Position;
            record.GroupRotation = group.Rotation;
            record.GroupScale = group.Scale;
            record.Code = (int)part;
            if (part is BodyPart.Head or BodyPart.LeftArm or BodyPart.RightArm && j.Parent != null)
            {
                var torso = j.Parent.Find(FigureParts.Torso);
                if (torso != null)
                {
                    record.TorsoPivot = Pivot(torso, BodyPart.Torso);
                    record.Code += FigureLayout.CarryTorso;
                }
            }
        }

        _found.Add(record);
        _foundRadius = MathF.Max(_foundRadius, Reach(record));
        if (renderer.GameObject.Name == FigureParts.Torso) _foundShadow = true;
        return true;
    }

    /// <summary>The chain's links from <paramref name="from"/> up to <paramref name="to"/> (exclusive), composed as the resolver does.</summary>
    private WorldPose Compose(int from, int to)
    {
        var pose = new WorldPose(Vector3.Zero, Quaternion.Identity, Vector3.One, null, false);
        for (int k = from; k < to; k++)
        {
            var link = _chain[k];
            pose = pose.Compose(link.LocalPosition, link.LocalRotation, link.LocalScale, null, false);
        }
        return pose;
    }

    /// <summary>Where a joint turns in its parent's space: the end of a part with its own mesh, or the origin of an empty one.</summary>
    private static Vector3 Pivot(Transform joint, BodyPart part)
    {
        var mesh = joint.GameObject.GetComponent<MeshRenderer>();
        float pivotY = mesh == null ? 0f : FigurePoser.PivotY(part) * (mesh.Shape == PrimitiveShape.Capsule ? 2f : 1f);
        return joint.LocalPosition + Vector3.Transform(new Vector3(0f, pivotY * joint.LocalScale.Y, 0f), joint.LocalRotation);
    }

    /// <summary>
    /// How far from the root a part can get: turning about a pivot keeps its distance to the pivot, so the pivots'
    /// distances from the root bound it, plus the part's own size (a capsule reaches a whole scale from its middle).
    /// </summary>
    private static float Reach(in FigurePart p)
    {
        float inGroup = 2f * p.TorsoPivot.Length() + p.Pivot.Length() + p.Offset.Length();
        return p.GroupPosition.Length() + MathUtil.MaxAbs(p.GroupScale) * inGroup + MathUtil.MaxAbs(p.GroupScale * p.Scale);
    }
}
