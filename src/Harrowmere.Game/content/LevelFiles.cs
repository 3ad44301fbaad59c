using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Content;

/// <summary>
/// The level files as read and checked, waiting for the templates their names refer to: each name is kept with
/// the step that resolves it, in the order of the files, so that the first unknown name is the one reported.
/// </summary>
internal sealed class LevelFiles
{
    private readonly List<Action<TemplateCatalog>> _references = new();

    public List<SceneLevels> Campaign { get; } = new();
    public SurvivalDefinition Survival { get; set; }

    public void Refer(Action<TemplateCatalog> resolve) => _references.Add(resolve);

    /// <summary>Resolves every template name against <paramref name="templates"/>; an unknown name is a content fault.</summary>
    public void Resolve(TemplateCatalog templates)
    {
        foreach (var resolve in _references) resolve(templates);
        _references.Clear();
    }
}
