namespace Harrowmere.Game.Scenes;

/// <summary>Builds the combat templates (enemies, bosses, weapons, shots, effects) and registers them by name.</summary>
public static class CombatTemplates
{
    /// <summary>Called once by <c>GameBootstrap.Install</c>, before the level files are loaded.</summary>
    public static void RegisterAll(TemplateCatalog catalog, string contentDirectory)
    {
    }
}
