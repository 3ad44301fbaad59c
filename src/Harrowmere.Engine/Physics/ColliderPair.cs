/*
 * Lets two colliders act as one hash key whichever comes first: the constructor sorts the ids, so
 * (7, 3) and (3, 7) compare equal and hash alike.
 */
namespace Harrowmere.Engine.Physics;

/// <summary>Key of a touching pair: the two collider ids, lower first.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(int a, int b)
    {
        Low = Math.Min(a, b);
        High = Math.Max(a, b);
    }

    public int Low { get; }
    public int High { get; }

    public bool Equals(ColliderPair other) => Low == other.Low && High == other.High;
    public override bool Equals(object obj) => obj is ColliderPair other && Equals(other);
    public override int GetHashCode() => unchecked(Low * -1640531535 ^ High);
}
