using Harrowmere.Game.Scenes.Strikes;

namespace Harrowmere.Game.Content;

/// <summary>
/// Every object template is found by its name, so a name may stand for one template only, across all content
/// files and the game's own strike templates.
/// </summary>
public static class TemplateNames
{
    /// <summary>Throws <see cref="ContentException"/> naming both entries when two templates share a name.</summary>
    public static void CheckUnique(IReadOnlyList<EnemyDefinition> enemies, IReadOnlyList<WeaponDefinition> weapons)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [StrikeTemplates.GrenadeName] = "the game's own grenade strike",
            [StrikeTemplates.VehicleName] = "the game's own armoured vehicle strike",
            [StrikeTemplates.HelicopterName] = "the game's own helicopter strike",
        };
        for (int i = 0; i < enemies.Count; i++)
            Claim(owners, enemies[i].Template, $"{EnemyLoader.FileName}, enemy {i} (\"{enemies[i].Template}\")");
        for (int i = 0; i < weapons.Count; i++)
            Claim(owners, weapons[i].Template, $"{WeaponLoader.FileName}, weapon {i} (\"{weapons[i].Name}\")");
    }

    private static void Claim(Dictionary<string, string> owners, string name, string where)
    {
        if (owners.TryAdd(name, where)) return;
        throw new ContentException($"{where}: the template name \"{name}\" is already used by {owners[name]}; every template needs a name of its own.");
    }
}
