using Harrowmere.Game.Content;
using Harrowmere.Game.Scenes.Strikes;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>Builds the combat templates (enemies, bosses, weapons, shots, effects) and registers them by name.</summary>
public static class CombatTemplates
{
    /// <summary>
    /// Called once by <c>GameBootstrap.Install</c>, before the level files are loaded: reads content/enemies.json,
    /// content/weapons.json and content/strikes.json from <paramref name="contentDirectory"/> (a broken file throws
    /// <see cref="ContentException"/>) and registers every enemy, weapon and strike template, the weapons also by index.
    /// </summary>
    public static void RegisterAll(TemplateCatalog catalog, string contentDirectory)
    {
        var enemies = EnemyLoader.LoadAll(contentDirectory);
        var weapons = WeaponLoader.LoadAll(contentDirectory);
        var strikes = StrikeLoader.LoadAll(contentDirectory);

        var blood = EffectTemplates.Blood();
        var points = EffectTemplates.Points();
        foreach (var enemy in enemies) catalog.Register(enemy.Template, EnemyTemplates.Build(enemy, blood, points));

        foreach (var weapon in weapons)
        {
            var template = WeaponTemplates.Build(weapon);
            catalog.Register(weapon.Template, template);
            catalog.Weapons.Add(template);
        }
        StrikeTemplates.RegisterAll(catalog, strikes);
    }
}
