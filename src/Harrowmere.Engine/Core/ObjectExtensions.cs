namespace Harrowmere.Engine.Core;

/// <summary>Presence tests that treat destroyed objects (and objects of unloaded scenes) as absent.</summary>
public static class ObjectExtensions
{
    public static bool Exists(this GameObject obj) => obj != null && !obj.IsDestroyed;

    public static bool Exists(this Component component) =>
        component != null && component.GameObject != null && !component.GameObject.IsDestroyed;

    /// <summary>Shows or hides the object when it exists; does nothing when it is absent.</summary>
    public static void SetActiveIfPresent(this GameObject obj, bool value)
    {
        if (obj.Exists()) obj.SetActive(value);
    }

    /// <summary>True when the object exists and is active in its hierarchy.</summary>
    public static bool IsShown(this GameObject obj) => obj.Exists() && obj.ActiveInHierarchy;
}
