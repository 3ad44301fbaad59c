using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Content;

/// <summary>Everything loaded from the content folder at start-up, checked as a whole.</summary>
public sealed class GameContent
{
    public const int CampaignSceneCount = 5;
    public const int LevelsPerScene = 6;

    public GameContent(string directory, TemplateCatalog templates, IReadOnlyList<SceneLevels> campaign, SurvivalDefinition survival)
    {
        Directory = directory;
        Templates = templates;
        Campaign = campaign;
        Survival = survival;
    }

    public string Directory { get; }
    public TemplateCatalog Templates { get; }

    /// <summary>Scenes 1 to 5 at positions 0 to 4.</summary>
    public IReadOnlyList<SceneLevels> Campaign { get; }

    public SurvivalDefinition Survival { get; }

    /// <summary>The armory's prices and upgrade steps; none for content made without an armory (some tests).</summary>
    public ArmoryDefinition Armory { get; init; }

    /// <summary>The house adverts' cards and texts; none for content made without them (some tests).</summary>
    public AdvertDefinition Adverts { get; init; }

    public SceneLevels Scene(int sceneNumber) => Campaign[sceneNumber - 1];
}
