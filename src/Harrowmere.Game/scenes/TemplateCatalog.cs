using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Scenes;

/// <summary>
/// The object templates of the game by name ("walker", "boss1", ...), registered by the content builders at
/// start-up; level files name their templates and the loader resolves them here. Weapon templates are also
/// kept by weapon index, the order of the armory and of every level's weapon list.
/// </summary>
public sealed class TemplateCatalog
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    /// <summary>Weapon templates by weapon index; each has a <c>Weapon</c> on its first child.</summary>
    public List<GameObject> Weapons { get; } = new();

    /// <summary>Adds a template under a name; a second template under the same name is a content fault.</summary>
    public void Register(string name, GameObject template)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A template needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate) throw new ArgumentException($"\"{name}\" is a scene object, not a template.", nameof(template));
        if (!_templates.TryAdd(name, template)) throw new ArgumentException($"A template named \"{name}\" is already registered.", nameof(name));
    }

    public bool Contains(string name) => name != null && _templates.ContainsKey(name);

    public bool TryGet(string name, out GameObject template)
    {
        template = null;
        return name != null && _templates.TryGetValue(name, out template);
    }

    /// <summary>The template of that name; throws naming the known templates when there is none.</summary>
    public GameObject Get(string name)
    {
        if (TryGet(name, out var template)) return template;
        throw new KeyNotFoundException($"No template named \"{name}\"; known templates: {string.Join(", ", Names)}");
    }

    public IEnumerable<string> Names => _templates.Keys.OrderBy(n => n, StringComparer.Ordinal);
}
