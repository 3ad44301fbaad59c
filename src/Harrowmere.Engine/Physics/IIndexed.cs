namespace Harrowmere.Engine.Physics;

/// <summary>Something that remembers where it sits in an <see cref="IndexedList{T}"/>.</summary>
internal interface IIndexed
{
    int ListIndex { get; set; }
}
