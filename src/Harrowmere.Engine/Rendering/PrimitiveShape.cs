namespace Harrowmere.Engine.Rendering;

/// <summary>The shapes every mesh is made of; each is a unit shape scaled by its object's transform.</summary>
public enum PrimitiveShape
{
    /// <summary>A cube of side 1.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    Cylinder,
    /// <summary>A flat square of side 1 facing up.</summary>
    Plane,
    /// <summary>A capsule of diameter 1 and height 2 along y.</summary>
    Capsule,
    /// <summary>A cone of base diameter 1 and height 1 along y.</summary>
    Cone,
}
