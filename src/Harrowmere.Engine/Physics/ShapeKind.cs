/*
 * Tells sphere shapes from box shapes, stored in one byte.
 */
namespace Harrowmere.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
}
