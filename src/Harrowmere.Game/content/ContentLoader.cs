using Harrowmere.Engine.Core;
using Harrowmere.Game.Scenes.Combat;

namespace Harrowmere.Game.Content;

/// <summary>
/// The game's one content load step. It reads and checks every content file first, so that a broken one stops
/// the start before anything is built; then it builds the object templates from the checked definitions; then
/// the levels, whose template names are resolved against those templates.
/// </summary>
public static class ContentLoader
{
    /// <summary>
    /// Loads the content in <paramref name="contentDirectory"/>, its texts into <paramref name="runtime"/>'s
    /// localisation. A broken file throws <see cref="ContentException"/> naming the file, the entry and the rule.
    /// </summary>
    public static GameContent Load(GameRuntime runtime, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (string.IsNullOrEmpty(contentDirectory) || !Directory.Exists(contentDirectory))
            throw new ContentException($"The content folder \"{contentDirectory}\" does not exist.");

        try
        {
            runtime.Ui.Localization.Load(contentDirectory);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(e.Message, e);
        }
        var adverts = AdvertLoader.LoadAll(contentDirectory, runtime.Ui.Localization);
        var enemies = EnemyLoader.LoadAll(contentDirectory);
        var weapons = WeaponLoader.LoadAll(contentDirectory);
        var strikes = StrikeLoader.LoadAll(contentDirectory);
        var armory = ArmoryLoader.LoadAll(contentDirectory, weapons);
        var levels = LevelLoader.ReadAll(contentDirectory);

        TemplateNames.CheckUnique(enemies, weapons);
        var templates = CombatTemplates.Build(enemies, weapons, strikes);

        levels.Resolve(templates);
        return new GameContent(contentDirectory, templates, levels.Campaign, levels.Survival) { Armory = armory, Adverts = adverts };
    }
}
