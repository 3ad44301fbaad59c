/*
 * Carries the survival battle's checked values; LevelLoader fills the positions while reading, but
 * the enemies and weapons only when template names are resolved.
 */
using System.Numerics;
using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Content;

/// <summary>The survival battle's authored values, from content/levels/survival.json.</summary>
public sealed class SurvivalDefinition
{
    public int GenerateMax { get; init; }
    public float GenerateRate { get; init; }
    public List<GameObject> Enemies { get; } = new();
    public List<Vector3> SpawnPositions { get; } = new();
    public List<GameObject> Weapons { get; } = new();
}
