using Harrowmere.Game.Content;
using Harrowmere.Game.Scenes.Strikes;

namespace Harrowmere.Game.Scenes.Combat;

/// <summary>Builds the combat templates (enemies, bosses, weapons, shots, effects) and registers them by name.</summary>
public static class CombatTemplates
{
    /// <summary>
    /// Builds every enemy, weapon and strike template from its checked content entry and registers it by name,
    /// the weapons also by index (content loading calls it once the content files have been read).
    /// </summary>
    public static TemplateCatalog Build(IReadOnlyList<EnemyDefinition> enemies, IReadOnlyList<WeaponDefinition> weapons, StrikeDefinition strikes)
    {
        var catalog = new TemplateCatalog();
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
        return catalog;
    }
}
