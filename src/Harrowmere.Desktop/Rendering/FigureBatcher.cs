using System.Numerics;
using System.Runtime.InteropServices;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Keeps the figures posed by the figure shader: one record per figure each frame, and the figures' parts as
/// instances that are rebuilt only when a figure comes or goes or something below it changes (a part moved, shown,
/// hidden or given another look). A figure whose build the shader cannot pose exactly as <see cref="PoseResolver"/>
/// does (parts jointed inside other parts, see-through parts, rotors, a stretched root, a figure inside another)
/// stays with the CPU: its renderers are left in <see cref="Loose"/> with every object that is not a figure part.
/// </summary>
public sealed partial class FigureBatcher
{
    private readonly List<FigureSlot> _slots = new();
    private readonly Dictionary<Animator, FigureSlot> _byAnimator = new();
    private readonly HashSet<MeshRenderer> _loose = new();
    private readonly HashSet<MeshRenderer> _claimed = new();
    private readonly HashSet<Animator> _seen = new();
    private readonly FigureBatch[] _batches;
    private readonly Action<MeshRenderer> _onAdded, _onRemoved;
    private readonly Action<Animator> _onAnimatorAdded, _onAnimatorRemoved;

    // Animators that came or went since the last frame: only their records are made or taken away.
    private readonly List<Animator> _animatorsAdded = new(), _animatorsRemoved = new();
    private RenderRegistry _registry;
    private AnimationSystem _animation;
    private int _materialEdits;
    private bool _instancesDirty;

    // Some part's material is watched by another figure (or another batcher): edits cannot all be told apart.
    private bool _sharedMaterials;

    // Claims taken out of the loose set since it was last compacted.
    private int _claimsSinceTrim;

    private float[] _figureData = new float[FigureLayout.FigureFloats * FigureLayout.FiguresPerRow];

    // How many figures ahead the record loop asks for a slot, and then for what the slot points at; and how many
    // cache lines of each the loop reads.
    private const int SlotLookAhead = 16, ObjectLookAhead = 8;
    private const int SlotLines = 3, TransformLines = 3, AnimatorLines = 2;

    public FigureBatcher()
    {
        _batches = new FigureBatch[RenderQueue.ShapeCount * RenderQueue.PassCount];
        for (int pass = 0; pass < RenderQueue.PassCount; pass++)
        {
            for (int shape = 0; shape < RenderQueue.ShapeCount; shape++)
                _batches[pass * RenderQueue.ShapeCount + shape] = new FigureBatch((PrimitiveShape)shape, (RenderPass)pass);
        }
        _onAdded = r => { if (!_claimed.Contains(r)) _loose.Add(r); };
        _onRemoved = r =>
        {
            _loose.Remove(r);
            _claimed.Remove(r);
        };
        _onAnimatorAdded = a => _animatorsAdded.Add(a);
        _onAnimatorRemoved = a => _animatorsRemoved.Add(a);
    }

    /// <summary>Every renderer not drawn by the figure shader: the CPU path draws these as before.</summary>
    public HashSet<MeshRenderer> Loose => _loose;

    /// <summary>All figure batches, opaque ones first; empty ones included.</summary>
    public IReadOnlyList<FigureBatch> Batches => _batches;

    public FigureBatch Get(PrimitiveShape shape, RenderPass pass) => _batches[(int)pass * RenderQueue.ShapeCount + (int)shape];

    /// <summary>The figure records of this frame, <see cref="FigureLayout.FigureFloats"/> floats each.</summary>
    public float[] FigureData => _figureData;

    /// <summary>Records in use: one per figure known, drawn or not.</summary>
    public int FigureCount => _slots.Count;

    /// <summary>Figures the shader draws this frame (in view and shown).</summary>
    public int Visible { get; private set; }

    /// <summary>Figures left out this frame because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Part instances the shader draws if every figure is in view.</summary>
    public int InstanceCount
    {
        get
        {
            int total = 0;
            foreach (var batch in _batches) total += batch.Count;
            return total;
        }
    }

    /// <summary>The figures known, in the order of their records.</summary>
    public IReadOnlyList<FigureSlot> Slots => _slots;

    public FigureSlot SlotOf(Animator animator) => _byAnimator.TryGetValue(animator, out var slot) ? slot : null;

    /// <summary>Brings the records and instances up to date for this frame's view.</summary>
    public void Update(GameRuntime runtime, in ViewSetup view)
    {
        Follow(runtime);
        // A figure's materials tell it when they change, and a renderer given another material counts as a change
        // below the figure; only where some material is shared must every figure's materials be compared after an edit.
        int edits = Material.Edits;
        bool unwatchedEdits = _sharedMaterials && edits != _materialEdits;
        _materialEdits = edits;
        Visible = 0;
        Culled = 0;

        int count = _slots.Count;
        for (int i = 0; i < count; i++)
        {
            // A battle's figures come in among its blood and bullets, so their slots, transforms and animators lie all
            // over the heap: those of the figures a few turns ahead are asked for now, so the fetches overlap.
            if (i + SlotLookAhead < count) MemoryHints.Prefetch(_slots[i + SlotLookAhead], SlotLines);
            if (i + ObjectLookAhead < count)
            {
                var ahead = _slots[i + ObjectLookAhead];
                MemoryHints.Prefetch(ahead.Root, TransformLines);
                MemoryHints.Prefetch(ahead.Animator, AnimatorLines);
            }
            var slot = _slots[i];
            var root = slot.Root;
            int at = i * FigureLayout.FigureFloats;
            // An enabled animator knows that its object is shown and not destroyed: only a disabled one's object is asked.
            if (!slot.Animator.IsActiveAndEnabled && (slot.RootObject.IsDestroyed || !slot.RootObject.ActiveInHierarchy))
            {
                _figureData[at + FigureLayout.CodeAt] = FigureLayout.Hidden;
                continue;
            }
            var scale = root.LossyScale;
            bool uniform = Uniform(scale);
            // Which parts' looks may have changed: none, those with the one material edited, or all (null).
            bool lookAgain = slot.MaterialEdited || unwatchedEdits;
            Material edited = null;
            if (slot.MaterialEdited)
            {
                edited = unwatchedEdits || slot.Memo.SeveralEdited ? null : slot.Memo.EditedMaterial;
                slot.EditsSeen();
            }
            if (!slot.Built || root.DescendantsVersion != slot.TreeVersion || root.Parent != slot.RootParent || uniform != slot.UniformRoot)
            {
                Rebuild(slot, i, uniform, lookAgain, edited);
            }
            else if (lookAgain && !RefreshLooks(slot, i, edited))
            {
                Rebuild(slot, i, uniform, lookAgain, edited);
            }
            if (!slot.OnGpu)
            {
                _figureData[at + FigureLayout.CodeAt] = FigureLayout.Hidden;
                continue;
            }
            WriteRecord(slot, at, view, scale);
        }

        if (_instancesDirty) Refill();
    }

    private void WriteRecord(FigureSlot slot, int at, in ViewSetup view, Vector3 scale)
    {
        var animator = slot.Animator;
        if (animator.Version != slot.AnimatorVersion) ReadState(slot);
        float playTime = animator.PlayTime;
        float elapsed = playTime - slot.ReadAt;
        var root = slot.Root;
        var position = root.Position;
        var rotation = root.Rotation;

        float lod;
        if (!view.SphereVisible(position, (slot.Radius + 0.12f) * MathF.Abs(scale.X)))
        {
            lod = FigureLayout.Hidden;
            Culled++;
        }
        else
        {
            lod = view.Depth(position) > RenderQueue.FarDistance ? FigureLayout.Far : FigureLayout.Near;
            Visible++;
        }

        // The action and its turns were settled when the parameters were read; only its time runs on.
        float time = slot.TimeBase + elapsed;
        if (slot.TimeIsFall) time = Math.Clamp(time / FigurePoser.FallSeconds, 0f, 1f);
        float fourth = slot.Soldier ? slot.BodyTurn : playTime;

        var texels = MemoryMarshal.Cast<float, Vector4>(_figureData.AsSpan(at, FigureLayout.FigureFloats));
        texels[2] = new Vector4(scale.X, slot.ActionCode + lod, time, slot.HeadTurn);
        texels[1] = new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W);
        texels[0] = new Vector4(position, fourth);
    }

    /// <summary>Reads the animation parameters again after one changed; times since a change then run on from here.</summary>
    private static void ReadState(FigureSlot slot)
    {
        var a = slot.Animator;
        var s = FigureState.Read(a);
        slot.ReadAt = a.PlayTime;
        slot.AnimatorVersion = a.Version;
        slot.Soldier = s.Soldier;
        slot.HeadTurn = s.HeadTurn;
        slot.BodyTurn = s.BodyTurn;
        slot.TimeIsFall = false;
        slot.TimeBase = 0f;
        float action, variant = 0f;
        if (s.Soldier)
        {
            action = FigureLayout.Soldier;
            variant = FigureLayout.HandPose(s.Hands);
            slot.TimeBase = s.HandsTime;
        }
        else if (s.Death != 0)
        {
            action = FigureLayout.Death;
            variant = s.Death;
            slot.TimeBase = a.TimeSinceChange(s.Death == 1 ? FigureParameters.Death1 : FigureParameters.Death2);
            slot.TimeIsFall = true;
        }
        else if (s.Melee != 0)
        {
            action = FigureLayout.Melee;
            variant = s.Melee;
            slot.TimeBase = s.MeleeTime;
        }
        else action = s.Eat ? FigureLayout.Eat : s.Run ? FigureLayout.Run : s.Walk ? FigureLayout.Walk : FigureLayout.Idle;
        slot.ActionCode = FigureLayout.Code(action, variant, 0f);
    }

    /// <summary>Follows the runtime's renderers and animators: a new runtime starts everything afresh.</summary>
    private void Follow(GameRuntime runtime)
    {
        if (_registry != runtime.Rendering)
        {
            if (_registry != null)
            {
                _registry.MeshAdded -= _onAdded;
                _registry.MeshRemoved -= _onRemoved;
            }
            _registry = runtime.Rendering;
            _registry.MeshAdded += _onAdded;
            _registry.MeshRemoved += _onRemoved;
            _loose.Clear();
            _claimed.Clear();
            _sharedMaterials = false;
            foreach (var renderer in _registry.Meshes) _loose.Add(renderer);
            _slots.Clear();
            _byAnimator.Clear();
            Watch(null);
            _instancesDirty = true;
        }
        if (_animation != runtime.Animation)
        {
            Watch(runtime.Animation);
            SyncSlots();
        }
        else if (_animatorsAdded.Count > 0 || _animatorsRemoved.Count > 0)
        {
            FollowChanges();
        }
    }

    private void Watch(AnimationSystem animation)
    {
        if (_animation != null)
        {
            _animation.AnimatorAdded -= _onAnimatorAdded;
            _animation.AnimatorRemoved -= _onAnimatorRemoved;
        }
        _animation = animation;
        _animatorsAdded.Clear();
        _animatorsRemoved.Clear();
        if (_animation == null) return;
        _animation.AnimatorAdded += _onAnimatorAdded;
        _animation.AnimatorRemoved += _onAnimatorRemoved;
    }

    /// <summary>Compares every animator with the records: used when the batcher starts following an animation system.</summary>
    private void SyncSlots()
    {
        _seen.Clear();
        foreach (var animator in _animation.Animators)
        {
            _seen.Add(animator);
            if (!_byAnimator.ContainsKey(animator)) AddSlot(animator);
        }
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            if (!_seen.Contains(_slots[i].Animator)) RemoveSlot(_slots[i]);
        }
        _seen.Clear();
        GrowFigureData();
    }

    /// <summary>Makes or takes away the records of the animators that came or went since the last frame.</summary>
    private void FollowChanges()
    {
        // An animator may have come and gone (or gone and come back) in between: what counts is whether it is there now.
        foreach (var animator in _animatorsRemoved)
        {
            if (!_animation.Contains(animator) && _byAnimator.TryGetValue(animator, out var slot)) RemoveSlot(slot);
        }
        foreach (var animator in _animatorsAdded)
        {
            if (_animation.Contains(animator) && !_byAnimator.ContainsKey(animator)) AddSlot(animator);
            BuildAgainAbove(animator.Transform);
        }
        _animatorsAdded.Clear();
        _animatorsRemoved.Clear();
        GrowFigureData();
    }

    /// <summary>
    /// An animator added below a figure takes the figure off the shader, though adding a component changes nothing
    /// its versions count: the figures above are built again from scratch.
    /// </summary>
    private void BuildAgainAbove(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var animator = p.GameObject.GetComponent<Animator>();
            if (animator == null || !_byAnimator.TryGetValue(animator, out var slot)) continue;
            slot.Built = false;
            slot.Memo.Branches.Clear();
        }
    }

    private void AddSlot(Animator animator)
    {
        var slot = new FigureSlot(animator) { Index = _slots.Count };
        _byAnimator[animator] = slot;
        _slots.Add(slot);
    }

    private void RemoveSlot(FigureSlot slot)
    {
        int i = slot.Index;
        Release(slot);
        _byAnimator.Remove(slot.Animator);
        var last = _slots[^1];
        _slots[i] = last;
        _slots.RemoveAt(_slots.Count - 1);
        // The last figure takes this record: its instances are pointed at it.
        if (last != slot)
        {
            last.Index = i;
            Renumber(last, i);
        }
    }

    private void GrowFigureData()
    {
        int needed = Math.Max(1, (_slots.Count + FigureLayout.FiguresPerRow - 1) / FigureLayout.FiguresPerRow) * FigureLayout.FiguresPerRow * FigureLayout.FigureFloats;
        if (_figureData.Length < needed) Array.Resize(ref _figureData, needed);
    }

    /// <summary>Writes every figure's parts into the batches again, after the batcher started on another runtime.</summary>
    private void Refill()
    {
        _instancesDirty = false;
        foreach (var batch in _batches) batch.Clear();
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            slot.InstanceAt.Clear();
            slot.ShadowAt = -1;
            if (slot.OnGpu) Place(slot, i);
        }
        TrimLoose();
    }

    /// <summary>Writes one figure's part instances at the end of their batches.</summary>
    private void Place(FigureSlot slot, int index)
    {
        var parts = slot.Parts;
        for (int k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            slot.InstanceAt.Add(Get(part.Shape, part.Pass).Add(part, index, slot, k));
        }
        if (slot.Shadow) slot.ShadowAt = Get(PrimitiveShape.Cylinder, RenderPass.Transparent).Add(ShadowInstance, index, slot, -1);
    }

    /// <summary>Takes one figure's part instances out of their batches.</summary>
    private void Unplace(FigureSlot slot)
    {
        var parts = slot.Parts;
        for (int k = 0; k < slot.InstanceAt.Count; k++) Get(parts[k].Shape, parts[k].Pass).RemoveAt(slot.InstanceAt[k]);
        slot.InstanceAt.Clear();
        if (slot.ShadowAt >= 0) Get(PrimitiveShape.Cylinder, RenderPass.Transparent).RemoveAt(slot.ShadowAt);
        slot.ShadowAt = -1;
    }

    private void Renumber(FigureSlot slot, int index)
    {
        var parts = slot.Parts;
        for (int k = 0; k < slot.InstanceAt.Count; k++) Get(parts[k].Shape, parts[k].Pass).SetFigure(slot.InstanceAt[k], index);
        if (slot.ShadowAt >= 0) Get(PrimitiveShape.Cylinder, RenderPass.Transparent).SetFigure(slot.ShadowAt, index);
    }

    // Claimed renderers leave holes in the loose set that a walk over it would still step through: it is
    // compacted once the claims since the last time come to a good share of it.
    private void TrimLoose()
    {
        _claimsSinceTrim = 0;
        _loose.TrimExcess();
    }

    private static readonly FigurePart ShadowInstance = ShadowPart();

    private static FigurePart ShadowPart() => new()
    {
        Shape = PrimitiveShape.Cylinder,
        Pass = RenderPass.Transparent,
        Code = FigureLayout.ShadowPart,
        Rotation = Quaternion.Identity,
        Scale = Vector3.One,
        GroupRotation = Quaternion.Identity,
        GroupScale = Vector3.One,
        Color = new Color(0f, 0f, 0f, 0.3f),
        Bar = InstancePacking.NoBar,
    };

    private static bool Uniform(Vector3 s)
    {
        float tolerance = 1e-4f * MathF.Max(MathUtil.MaxAbs(s), 1e-6f);
        return MathF.Abs(s.X - s.Y) <= tolerance && MathF.Abs(s.X - s.Z) <= tolerance;
    }

}
