using Harrowmere.Engine.Rendering;

namespace Harrowmere.Game.Content;

/// <summary>One enemy template's values and looks as loaded from content/enemies.json and checked.</summary>
public sealed class EnemyDefinition
{
    /// <summary>The template's name, by which level files name it.</summary>
    public string Template { get; init; }

    public int Energy { get; init; }
    public int Power { get; init; }
    public float Speed { get; init; }
    public float Acceleration { get; init; }
    public int KilledPoint { get; init; }

    /// <summary>Height of the figure in metres.</summary>
    public float Height { get; init; }

    /// <summary>Breadth of the figure, 1 for a common zombie.</summary>
    public float Build { get; init; }

    public Color Skin { get; init; }
    public Color Shirt { get; init; }
    public Color Trousers { get; init; }

    /// <summary>Pitch of its groans and hit sounds.</summary>
    public float Voice { get; init; }

    public bool Boss { get; init; }
}
