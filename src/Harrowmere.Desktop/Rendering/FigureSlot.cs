using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>What the figure batcher keeps of one figure between frames.</summary>
public sealed class FigureSlot : IMaterialWatcher
{
    public FigureSlot(Animator animator)
    {
        Animator = animator;
        Root = animator.Transform;
        RootObject = animator.GameObject;
    }

    public Animator Animator { get; }
    public Transform Root { get; }
    public GameObject RootObject { get; }

    /// <summary>Where this figure's record sits among the batcher's records.</summary>
    internal int Index;

    /// <summary>False when the figure is drawn part by part on the CPU (see <see cref="FigureBatcher"/>).</summary>
    public bool OnGpu;
    public readonly List<FigurePart> Parts = new();
    public bool Shadow;

    /// <summary>
    /// What the last build found and the edits since, read only while the figure is looked at again: kept apart so
    /// that the record written for every figure every frame reads as little memory as it can.
    /// </summary>
    internal readonly BuildMemo Memo = new();

    internal sealed class BuildMemo
    {
        /// <summary>
        /// What each child of the root gave the last build that went to the shader, in the children's order; their
        /// parts lie in <see cref="FigureSlot.Parts"/> one child after another. A build again takes over the parts of every child
        /// that did not change and walks only those that came or changed.
        /// </summary>
        public readonly List<Branch> Branches = new();

        /// <summary>The root's child named as the torso at the last build, and its version then: arms and a head hung on the root bend about it.</summary>
        public Transform Torso;
        public int TorsoVersion;

        /// <summary>The material edited first since the figure was last looked at, and whether others were edited too: only the parts with that one need looking at.</summary>
        public Material EditedMaterial;
        public bool SeveralEdited;
    }

    internal struct Branch
    {
        public Transform Child;
        public int Version;
        public int First, Count;
        public float Radius;
        public bool Shadow;

        // One of its parts bends with the torso hung beside it on the root: that torso changing changes the part.
        public bool ReadsTorso;
    }

    /// <summary>Where each part's instance sits in its batch, beside <see cref="Parts"/>; the shadow's at <see cref="ShadowAt"/>.</summary>
    public readonly List<int> InstanceAt = new();
    public int ShadowAt = -1;

    /// <summary>A material of one of its parts changed since the figure was last looked at.</summary>
    public bool MaterialEdited;

    /// <summary>The batch moved this figure's instance of part <paramref name="part"/> (-1 the shadow) to <paramref name="at"/>.</summary>
    internal void MovedInstance(int part, int at)
    {
        if (part < 0) ShadowAt = at;
        else InstanceAt[part] = at;
    }

    void IMaterialWatcher.MaterialEdited(Material material)
    {
        if (!MaterialEdited)
        {
            MaterialEdited = true;
            Memo.EditedMaterial = material;
        }
        else if (material != Memo.EditedMaterial)
        {
            Memo.SeveralEdited = true;
        }
    }

    /// <summary>The edits were looked at.</summary>
    internal void EditsSeen()
    {
        MaterialEdited = false;
        Memo.EditedMaterial = null;
        Memo.SeveralEdited = false;
    }

    /// <summary>Farthest reach of any part from the root, in the root's units, whatever the pose.</summary>
    public float Radius;

    public bool Built;
    public int TreeVersion;
    public Transform RootParent;
    public bool UniformRoot;

    // The animation parameters as last read: the action code (detail level not added), the play time then, and
    // the time its pose runs from (since a swing, a fall or a hand pose began), which plays on from there.
    public int AnimatorVersion = -1;
    public float ActionCode;
    public float ReadAt;
    public float TimeBase;
    public bool TimeIsFall;
    public bool Soldier;
    public float HeadTurn;
    public float BodyTurn;
}
