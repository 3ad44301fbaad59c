/*
 * Builds a complete GameContent without reading files, for tests that need battles but not the
 * authored levels. Build fills every campaign level with the same spawn points, weapons and walker
 * group, lets the caller alter each one, and adds a survival definition from the same catalog.
 * Group wraps a template and its timing into the entry that a level's enemy list holds.
 */
using System.Numerics;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Content;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Tests;

/// <summary>Small content built in code: every level one short group of walkers at five spawn points.</summary>
public static class FixtureContent
{
    public static readonly Vector3[] SpawnPositions =
    {
        new(-16f, 0f, 52f), new(-8f, 0f, 56f), new(0f, 0f, 58f), new(8f, 0f, 56f), new(16f, 0f, 52f),
    };

    /// <summary>
    /// A catalog passed in must have a template registered as "walker".
    /// </summary>
    public static GameContent Build(TemplateCatalog catalog = null, Action<int, int, LevelDefinition> customise = null)
    {
        catalog ??= FixtureTemplates.Catalog();
        var campaign = new List<SceneLevels>();
        // Scenes count from 1 and levels from 0, and customise receives them in that form.
        for (int scene = 1; scene <= GameContent.CampaignSceneCount; scene++)
        {
            var levels = new List<LevelDefinition>();
            for (int level = 0; level < GameContent.LevelsPerScene; level++)
            {
                var definition = new LevelDefinition();
                definition.SpawnPositions.AddRange(SpawnPositions);
                definition.Weapons.AddRange(catalog.Weapons);
                definition.Enemies.Add(Group(catalog.Get("walker"), delay: 1f, period: 1f, count: 2));
                // Runs after the defaults are in place, so it can add to them or clear them. Each
                // level has its own definition, but the templates are shared by all of them, so a
                // changed template shows in every level.
                customise?.Invoke(scene, level, definition);
                levels.Add(definition);
            }
            campaign.Add(new SceneLevels($"scene{scene}.json", scene, levels));
        }
        var survival = new SurvivalDefinition { GenerateMax = 30, GenerateRate = 1f };
        survival.Enemies.Add(catalog.Get("walker"));
        survival.SpawnPositions.AddRange(SpawnPositions);
        survival.Weapons.AddRange(catalog.Weapons);
        return new GameContent("fixture", catalog, campaign, survival);
    }

    /// <summary>
    /// Without a point given, the group uses Point0, as the walkers in Build do.
    /// </summary>
    public static EnemiesData Group(Engine.Core.GameObject template, float delay, float period, int count,
        EnemySpawnPoint point = EnemySpawnPoint.Point0) => new()
    {
        _EnemyPrefab = template,
        _DelaySeconds = delay,
        _SpawnPeriod = period,
        _Count = count,
        _SpawnPoint = point,
    };
}
