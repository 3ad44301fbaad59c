using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;

namespace Harrowmere.Desktop.Rendering;

/// <summary>What the figure batcher keeps of one figure between frames.</summary>
public sealed class FigureSlot
{
    public FigureSlot(Animator animator)
    {
        Animator = animator;
        Root = animator.Transform;
    }

    public Animator Animator { get; }
    public Transform Root { get; }

    /// <summary>False when the figure is drawn part by part on the CPU (see <see cref="FigureBatcher"/>).</summary>
    public bool OnGpu;
    public readonly List<FigurePart> Parts = new();
    public bool Shadow;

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
