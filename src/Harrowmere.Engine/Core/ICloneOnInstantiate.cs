namespace Harrowmere.Engine.Core;

/// <summary>
/// A value held in a component field that must be copied, not shared, when the component's object is
/// cloned (a per-renderer material, a callback that names a behaviour of the hierarchy).
/// </summary>
public interface ICloneOnInstantiate
{
    object CloneForInstance(CloneMap map);
}
