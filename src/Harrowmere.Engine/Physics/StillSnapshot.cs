using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// What a still collider's shape was taken from: its transform's version, layer, trigger flag, centre and size
/// values. While they hold, the shape it has in the still set is the one it would have now.
/// </summary>
internal struct StillSnapshot
{
    public int TransformVersion;
    public int Layer;
    public bool Trigger;
    public Vector3 Center;
    public Vector3 Signature;
}
