namespace Harrowmere.Engine.Core;

/// <summary>Builds objects for the cloner without running any lifecycle moment yet.</summary>
internal static class GameObjectFactory
{
    public static GameObject CreateDetached(GameObject source, Scene scene) => GameObject.CreateForClone(source, scene);

    public static void AddSilently(GameObject obj, Component component) => obj.AddComponentSilently(component);
}
