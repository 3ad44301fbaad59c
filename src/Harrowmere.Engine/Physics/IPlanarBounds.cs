namespace Harrowmere.Engine.Physics;

/// <summary>Something with bounds on the ground plane that a <see cref="SpatialGrid"/> can hold.</summary>
internal interface IPlanarBounds
{
    float MinX { get; }
    float MinZ { get; }
    float MaxX { get; }
    float MaxZ { get; }
}
