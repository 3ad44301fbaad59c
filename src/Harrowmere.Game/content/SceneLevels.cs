namespace Harrowmere.Game.Content;

/// <summary>The six levels of one campaign scene, from content/levels/sceneN.json.</summary>
public sealed class SceneLevels
{
    public SceneLevels(string fileName, int sceneNumber, List<LevelDefinition> levels)
    {
        FileName = fileName;
        SceneNumber = sceneNumber;
        Levels = levels;
    }

    public string FileName { get; }
    public int SceneNumber { get; }
    public IReadOnlyList<LevelDefinition> Levels { get; }
}
