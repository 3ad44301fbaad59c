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

    // What a build finds below the root, before it is compared with what the figure had; beside each part, whether
    // it was read afresh (its instance may need writing) or taken over unchanged from the child it hangs on.
    private readonly List<FigurePart> _found = new();
    private readonly List<bool> _fresh = new();
    private readonly List<FigureSlot.Branch> _foundBranches = new();

    // For each child of the root being built, the branch of the last build it hands over unchanged, or -1.
    private readonly List<int> _taken = new();

    // Of the child being walked: how far its parts reach, whether it holds the torso's mesh, whether a part bends
    // with the torso hung on the root.
    private float _foundRadius;
    private bool _foundShadow;
    private bool _readsTorso;

    // The root being built and its torso child.
    private Transform _buildRoot, _torso;

    // Cache lines of a child transform asked for ahead: its versions and local pose lie at its end.
    private const int ChildLines = 4;

    /// <summary>
    /// Builds a figure's parts again. <paramref name="lookAgain"/>: some materials may have been edited, those of
    /// parts with <paramref name="edited"/> only, or of any part where it is null.
    /// </summary>
    private void Rebuild(FigureSlot slot, int index, bool uniformRoot, bool lookAgain, Material edited)
    {
        var root = slot.Root;
        // The build reads every child of the root, each somewhere else on the heap: they are all asked for first, so
        // that their fetches overlap instead of coming one after another.
        for (int c = 0; c < root.ChildCount; c++) MemoryHints.Prefetch(root.GetChild(c), ChildLines);
        MemoryHints.Prefetch(slot.Memo, 1);
        slot.Built = true;
        slot.TreeVersion = root.DescendantsVersion;
        slot.RootParent = root.Parent;
        slot.UniformRoot = uniformRoot;
        _found.Clear();
        _fresh.Clear();
        _foundBranches.Clear();
        bool posable = uniformRoot && !InsidePose(root);
        if (posable) ChooseTaken(slot);
        // Most changes below a figure leave its parts as they were (blood hung on it and taken off again) or change
        // only their looks (a health bar): its instances then stay where they are and only the changed ones are
        // written again.
        if (posable && slot.OnGpu && !_instancesDirty && KeepParts(slot, index, lookAgain, edited))
        {
            Built(slot, slot.Radius);
            return;
        }
        _found.Clear();
        _fresh.Clear();
        _foundBranches.Clear();
        bool onGpu = posable && GatherBranches(slot, lookAgain, edited);
        float radius = 0f;
        bool shadow = false;
        if (onGpu)
        {
            foreach (var branch in _foundBranches)
            {
                radius = MathF.Max(radius, branch.Radius);
                shadow |= branch.Shadow;
            }
        }
        else
        {
            _found.Clear();
            _fresh.Clear();
            _foundBranches.Clear();
        }
        Built(slot, radius);
        if (onGpu == slot.OnGpu && !_instancesDirty && SameParts(slot, shadow))
        {
            RewriteChanged(slot, index);
            _found.Clear();
            _fresh.Clear();
            return;
        }

        Unplace(slot);
        _before.Clear();
        _before.AddRange(slot.Parts);
        slot.Parts.Clear();
        slot.Parts.AddRange(_found);
        _found.Clear();
        _fresh.Clear();
        slot.Shadow = shadow;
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

    /// <summary>Keeps what this build found of the root's children and its torso for the next one.</summary>
    private void Built(FigureSlot slot, float radius)
    {
        slot.Radius = radius;
        slot.Memo.Torso = _torso;
        slot.Memo.TorsoVersion = _torso?.HierarchyVersion ?? 0;
        slot.Memo.Branches.Clear();
        slot.Memo.Branches.AddRange(_foundBranches);
        _foundBranches.Clear();
        _taken.Clear();
        _buildRoot = _torso = null;
    }

    /// <summary>
    /// Works out which children of the root hand over the parts they gave the last build: those that did not change
    /// since, unless a part of theirs bends with a torso that changed. Fills <see cref="_taken"/> and finds the torso.
    /// </summary>
    private void ChooseTaken(FigureSlot slot)
    {
        var root = slot.Root;
        _buildRoot = root;
        // Only a build that went to the shader leaves branches behind.
        var before = slot.Memo.Branches;
        int cursor = 0;
        // The torso can only have come, gone or changed if it was not kept as it was, or a changed child bears its name.
        bool torsoKept = slot.Memo.Torso == null;
        bool torsoNamed = false;
        _taken.Clear();
        for (int c = 0; c < root.ChildCount; c++)
        {
            var child = root.GetChild(c);
            int b = FindBranch(before, child, ref cursor);
            if (b >= 0 && before[b].Version != child.HierarchyVersion) b = -1;
            _taken.Add(b);
            if (b >= 0) torsoKept |= child == slot.Memo.Torso;
            else torsoNamed |= child.GameObject.Name == FigureParts.Torso;
        }
        bool torsoSame = torsoKept && !torsoNamed;
        _torso = torsoSame ? slot.Memo.Torso : root.Find(FigureParts.Torso);
        torsoSame |= _torso == slot.Memo.Torso && (_torso?.HierarchyVersion ?? 0) == slot.Memo.TorsoVersion;
        if (torsoSame) return;
        for (int c = 0; c < _taken.Count; c++)
        {
            if (_taken[c] >= 0 && before[_taken[c]].ReadsTorso) _taken[c] = -1;
        }
    }

    /// <summary>
    /// The figure keeps its parts as they are when every child that gave parts hands them over in the same order and
    /// the children walked give none (blood hung on the figure, or taken off): only edited looks are read again, and
    /// nothing is copied. False, with nothing changed but looks, when the parts must be gathered again.
    /// </summary>
    private bool KeepParts(FigureSlot slot, int index, bool lookAgain, Material edited)
    {
        var root = slot.Root;
        var before = slot.Memo.Branches;
        int next = 0;
        for (int c = 0; c < _taken.Count; c++)
        {
            int b = _taken[c];
            FigureSlot.Branch branch;
            if (b >= 0)
            {
                branch = before[b];
                if (branch.First != next) return false;
            }
            else
            {
                var child = root.GetChild(c);
                int version = child.HierarchyVersion;
                if (!GatherChild(child) || _found.Count > 0) return false;
                branch = new FigureSlot.Branch { Child = child, Version = version, First = next };
            }
            next += branch.Count;
            _foundBranches.Add(branch);
        }
        if (next != slot.Parts.Count) return false;
        return !lookAgain || RefreshLooks(slot, index, edited);
    }

    /// <summary>
    /// Collects the parts of every child of the root, one child after another: a child chosen to hand over the parts
    /// it gave the last build does so (with fresh looks where a material was edited), the others are walked. False
    /// when the shader could not pose one of them exactly.
    /// </summary>
    private bool GatherBranches(FigureSlot slot, bool lookAgain, Material edited)
    {
        var root = slot.Root;
        var before = slot.Memo.Branches;
        for (int c = 0; c < root.ChildCount; c++)
        {
            var child = root.GetChild(c);
            int first = _found.Count;
            int b = _taken[c];
            FigureSlot.Branch branch;
            if (b >= 0)
            {
                branch = before[b];
                if (!TakeOver(slot.Parts, branch, lookAgain, edited)) return false;
            }
            else
            {
                _foundRadius = 0f;
                _foundShadow = false;
                _readsTorso = false;
                int version = child.HierarchyVersion;
                if (!GatherChild(child)) return false;
                branch = new FigureSlot.Branch { Child = child, Version = version, Radius = _foundRadius, Shadow = _foundShadow, ReadsTorso = _readsTorso };
            }
            branch.First = first;
            branch.Count = _found.Count - first;
            _foundBranches.Add(branch);
        }
        return true;
    }

    /// <summary>The branch of <paramref name="child"/> at or after <paramref name="cursor"/>, or -1: children keep their order, so the search goes on from the last one found.</summary>
    private static int FindBranch(List<FigureSlot.Branch> branches, Transform child, ref int cursor)
    {
        for (int k = cursor; k < branches.Count; k++)
        {
            if (branches[k].Child != child) continue;
            cursor = k + 1;
            return k;
        }
        return -1;
    }

    /// <summary>
    /// Takes over the parts a branch gave the last build, reading again the looks of those whose material was edited;
    /// false when an edited look took one off the shader. A renderer given another material changed the branch's version.
    /// </summary>
    private bool TakeOver(List<FigurePart> parts, in FigureSlot.Branch branch, bool lookAgain, Material edited)
    {
        for (int k = branch.First; k < branch.First + branch.Count; k++)
        {
            var part = parts[k];
            bool changed = lookAgain && Edited(part, edited);
            if (changed && !ReadLooks(ref part)) return false;
            _found.Add(part);
            _fresh.Add(changed);
        }
        return true;
    }

    /// <summary>Whether the part's material changed since its looks were read; only parts with <paramref name="edited"/> can have, unless it is null.</summary>
    private static bool Edited(in FigurePart part, Material edited) =>
        part.Material != null && (edited == null || part.Material == edited) && part.Material.Version != part.MaterialVersion;

    /// <summary>True when the build found the same renderers with the same materials, shapes and passes, in the same order, and the same shadow.</summary>
    private bool SameParts(FigureSlot slot, bool shadow)
    {
        if (slot.Parts.Count != _found.Count || slot.Shadow != shadow) return false;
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

    /// <summary>Takes the parts just found and writes again the instances of those read afresh, where their data changed.</summary>
    private void RewriteChanged(FigureSlot slot, int index)
    {
        var parts = CollectionsMarshal.AsSpan(slot.Parts);
        var found = CollectionsMarshal.AsSpan(_found);
        var fresh = CollectionsMarshal.AsSpan(_fresh);
        for (int k = 0; k < parts.Length; k++)
        {
            // A part taken over keeps its material, watched since it was read.
            if (!fresh[k]) continue;
            ref readonly var part = ref found[k];
            parts[k] = part;
            Watch(slot, part.Material);
            if (slot.OnGpu) Get(part.Shape, part.Pass).Rewrite(slot.InstanceAt[k], part, index);
        }
    }

    /// <summary>
    /// After a figure's materials were edited with nothing else below it changed: the edited parts take their new
    /// looks and their instances are written again. False when the figure must be built again instead (a renderer has
    /// another material, or a part turned see-through and leaves the shader).
    /// </summary>
    private bool RefreshLooks(FigureSlot slot, int index, Material edited)
    {
        var parts = CollectionsMarshal.AsSpan(slot.Parts);
        for (int k = 0; k < parts.Length; k++)
        {
            ref var part = ref parts[k];
            if (!Edited(part, edited)) continue;
            if (part.Material != part.Renderer.Material) return false;
            var looks = part;
            if (!ReadLooks(ref looks)) return false;
            part = looks;
            if (!_instancesDirty) Get(part.Shape, part.Pass).Rewrite(slot.InstanceAt[k], part, index);
        }
        return true;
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

    /// <summary>Collects the shown renderers of <paramref name="child"/> and below it into the found parts; false when the shader could not pose one of them exactly.</summary>
    private bool GatherChild(Transform child)
    {
        var go = child.GameObject;
        if (!go.ActiveSelf) return true;
        if (go.GetComponent<Animator>() != null) return false;
        _chain.Add(child);
        bool ok = true;
        var components = go.Components;
        for (int k = 0; k < components.Count && ok; k++)
        {
            if (components[k] is not MeshRenderer renderer || !renderer.Enabled) continue;
            ok = AddPart(renderer);
        }
        for (int c = 0; c < child.ChildCount && ok; c++) ok = GatherChild(child.GetChild(c));
        _chain.RemoveAt(_chain.Count - 1);
        return ok;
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

        var record = new FigurePart
        {
            Renderer = renderer,
            Shape = renderer.Shape,
            Pass = renderer.Overlay ? RenderPass.Overlay : RenderPass.Opaque,
            GroupRotation = Quaternion.Identity,
            GroupScale = Vector3.One,
        };
        if (!ReadLooks(ref record)) return false;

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
                // Hung on the root, it bends with the root's torso, which is another child: it is noted so that
                // the torso changing builds this part again.
                bool onRoot = j.Parent == _buildRoot;
                _readsTorso |= onRoot;
                var torso = onRoot ? _torso : j.Parent.Find(FigureParts.Torso);
                if (torso != null)
                {
                    record.TorsoPivot = Pivot(torso, BodyPart.Torso);
                    record.Code += FigureLayout.CarryTorso;
                }
            }
        }

        _found.Add(record);
        _fresh.Add(true);
        _foundRadius = MathF.Max(_foundRadius, Reach(record));
        if (renderer.GameObject.Name == FigureParts.Torso) _foundShadow = true;
        return true;
    }

    /// <summary>Reads a part's looks from its renderer's material; false when the shader cannot draw it so (see-through).</summary>
    private static bool ReadLooks(ref FigurePart part)
    {
        var renderer = part.Renderer;
        var material = renderer.Material;
        var color = material?.Color ?? Color.White;
        if (!renderer.Overlay && color.A < 0.995f) return false;
        part.Material = material;
        part.MaterialVersion = material?.Version ?? 0;
        part.Color = color;
        part.Emission = material?.Emission ?? 0f;
        part.Bar = material != null && SceneCollector.IsBar(material) ? material.MainTextureOffset.X : InstancePacking.NoBar;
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
