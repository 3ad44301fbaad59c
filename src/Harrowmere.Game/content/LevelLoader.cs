/*
 * Loads campaign and survival levels in two passes. The Read methods parse each file, check its
 * numbers and spawn points, and queue a step in LevelFiles for each template name or weapon list;
 * LevelFiles.Resolve then runs those steps against the catalog. Until the second pass has run,
 * groups have no prefab and the lists of weapons and survival enemies are empty. ReadAll stops
 * after the first pass, so its caller must resolve, while the three public methods do both.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Content;

/// <summary>
/// Reads and checks the level files. Every rule the battle drivers rely on is checked here, so a battle never
/// starts with half its data: a broken file throws <see cref="ContentException"/> naming the file, the level
/// (counted from 0, as the level list selects it), the group and the rule. Reading checks each file on its own;
/// the template names it holds are resolved once the templates are built (<see cref="LevelFiles.Resolve"/>).
/// </summary>
public static class LevelLoader
{
    /// <summary>Loads content/levels/ from <paramref name="contentDirectory"/> against ready templates (tests' own).</summary>
    public static GameContent LoadAll(string contentDirectory, TemplateCatalog catalog)
    {
        // All files are read before any name is looked up, so a bad number in the last file is
        // reported ahead of an unknown template in the first.
        var files = ReadAll(contentDirectory);
        files.Resolve(catalog);
        return new GameContent(contentDirectory, catalog, files.Campaign, files.Survival);
    }

    /// <summary>Loads the six levels of one campaign scene against ready templates.</summary>
    public static SceneLevels LoadSceneFile(string path, int sceneNumber, TemplateCatalog catalog)
    {
        var files = new LevelFiles();
        // The returned scene is incomplete until Resolve fills in its prefabs and weapons; those
        // steps write into the same objects, so the reference held here sees the result.
        var scene = ReadSceneFile(path, sceneNumber, files);
        files.Resolve(catalog);
        return scene;
    }

    /// <summary>Loads the survival battle's values against ready templates.</summary>
    public static SurvivalDefinition LoadSurvivalFile(string path, TemplateCatalog catalog)
    {
        var files = new LevelFiles();
        var survival = ReadSurvivalFile(path, files);
        files.Resolve(catalog);
        return survival;
    }

    /// <summary>Reads and checks content/levels/scene1.json to scene5.json and survival.json.</summary>
    internal static LevelFiles ReadAll(string contentDirectory)
    {
        var levelsDirectory = Path.Combine(contentDirectory, "levels");
        if (!Directory.Exists(levelsDirectory))
            throw new ContentException($"The content folder \"{contentDirectory}\" has no \"levels\" folder.");
        var files = new LevelFiles();
        // Scenes are added in ascending order because GameContent.Scene finds scene n at position
        // n - 1: scene 3 must be the third one added.
        for (int scene = 1; scene <= GameContent.CampaignSceneCount; scene++)
        {
            files.Campaign.Add(ReadSceneFile(Path.Combine(levelsDirectory, $"scene{scene}.json"), scene, files));
        }
        files.Survival = ReadSurvivalFile(Path.Combine(levelsDirectory, "survival.json"), files);
        return files;
    }

    private static SceneLevels ReadSceneFile(string path, int sceneNumber, LevelFiles files)
    {
        string file = DisplayName(path);
        var data = Read<LevelFileData>(path, file);
        // A file without "scene" passes; only a number that contradicts the expected one is
        // refused, such as a scene 2 file saved as scene3.json.
        if (data.Scene.HasValue && data.Scene.Value != sceneNumber)
            throw new ContentException($"{file}: \"scene\" is {data.Scene.Value}, but this file holds scene {sceneNumber}.");
        if (data.Levels == null || data.Levels.Count != GameContent.LevelsPerScene)
            throw new ContentException($"{file}: \"levels\" must list exactly {GameContent.LevelsPerScene} levels (0 to 5), one for each entry of the level list; it has {data.Levels?.Count ?? 0}.");

        var levels = new List<LevelDefinition>();
        for (int i = 0; i < data.Levels.Count; i++)
        {
            var where = $"{file}, level {i}";
            var level = data.Levels[i] ?? throw new ContentException($"{where}: the level is empty (null).");
            var definition = new LevelDefinition();
            // Must come before the groups, whose spawn point checks use the number of positions
            // read here.
            ReadSpawnPoints(level.SpawnPoints ?? data.SpawnPoints, where, definition.SpawnPositions);
            var weapons = level.Weapons ?? data.Weapons;
            // Weapons wait for the catalog. The lambda captures variables declared inside the loop
            // body, so each level's step keeps its own list, location text and definition.
            files.Refer(catalog => ReadWeapons(weapons, where, catalog, definition.Weapons));
            if (level.Enemies == null || level.Enemies.Count == 0)
                throw new ContentException($"{where}: \"enemies\" must hold at least one group (the first group's delay starts the battle).");
            for (int g = 0; g < level.Enemies.Count; g++)
                AddGroup(definition.Enemies, level.Enemies[g], $"{where}, enemy group {g}", files, definition.SpawnPositions.Count);
            // Bosses are optional: a null or empty list gives a level without boss groups.
            if (level.Bosses != null)
            {
                for (int g = 0; g < level.Bosses.Count; g++)
                    AddGroup(definition.Bosses, level.Bosses[g], $"{where}, boss group {g}", files, definition.SpawnPositions.Count);
            }
            levels.Add(definition);
        }
        return new SceneLevels(file, sceneNumber, levels);
    }

    private static SurvivalDefinition ReadSurvivalFile(string path, LevelFiles files)
    {
        string file = DisplayName(path);
        var data = Read<SurvivalFileData>(path, file);
        // A comparison with null is false, so the negated test catches a missing value as well as
        // 0 and negatives. Writing it as "<= 0" would let null through to the Value read below.
        if (!(data.GenerateMax > 0))
            throw new ContentException($"{file}: \"generateMax\" (enemies to create) must be above 0; it is {Show(data.GenerateMax)}.");
        // The negated test also catches NaN, which is not above 0; infinity is above 0 and needs
        // the second test. Value is read there only once the rate is known to be present.
        if (!(data.GenerateRate > 0) || float.IsInfinity(data.GenerateRate.Value))
            throw new ContentException($"{file}: \"generateRate\" (seconds between two enemies) must be above 0; it is {Show(data.GenerateRate)}.");
        var survival = new SurvivalDefinition { GenerateMax = data.GenerateMax.Value, GenerateRate = data.GenerateRate.Value };
        if (data.Enemies == null || data.Enemies.Count == 0)
            throw new ContentException($"{file}: \"enemies\" must name at least one enemy template.");
        for (int i = 0; i < data.Enemies.Count; i++)
        {
            string name = data.Enemies[i], where = $"{file}, enemy {i}";
            RequireName(name, where);
            // The template is appended when the references are resolved, in file order; until then
            // Enemies is empty. Name and location are declared inside the loop, so each step keeps
            // its own.
            files.Refer(catalog => survival.Enemies.Add(Resolve(catalog, name, where)));
        }
        ReadSpawnPoints(data.SpawnPoints, file, survival.SpawnPositions);
        if (survival.SpawnPositions.Count == 0)
            throw new ContentException($"{file}: \"spawnPoints\" must hold at least one point.");
        // A survival file without "weapons" takes all the catalog's weapons, through the null case
        // in ReadWeapons.
        files.Refer(catalog => ReadWeapons(data.Weapons, file, catalog, survival.Weapons));
        return survival;
    }

    private static T Read<T>(string path, string file) where T : class => ContentFile.Read<T>(path, file, "level data");

    private static void ReadSpawnPoints(List<float[]> points, string where, List<Vector3> into)
    {
        // A null list adds nothing and is not a fault here. The callers catch the lack: survival
        // by its count check, a campaign level when its first group finds no point to use.
        if (points == null) return;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // Exactly three finite numbers are needed: [1, 0] and [1, 0, 2, 5] are both refused,
            // as are NaN and infinity.
            if (p == null || p.Length != 3 || !float.IsFinite(p[0]) || !float.IsFinite(p[1]) || !float.IsFinite(p[2]))
                throw new ContentException($"{where}: spawn point {i} must be three numbers [x, y, z].");
            into.Add(new Vector3(p[0], p[1], p[2]));
        }
    }

    /// <summary>
    /// Runs only during Resolve, because both the names and the required length depend on the
    /// catalog. Entries keep their order, since a weapon is found by its position in the list.
    /// </summary>
    private static void ReadWeapons(List<string> names, string where, TemplateCatalog catalog, List<GameObject> into)
    {
        if (names == null)
        {
            into.AddRange(catalog.Weapons);
        }
        else
        {
            for (int i = 0; i < names.Count; i++) into.Add(Resolve(catalog, names[i], $"{where}, weapon {i}"));
        }
        // With 8 weapons in the catalog, a list of 7 throws and one of 8 or more passes. Max keeps
        // the minimum at 1, so an empty catalog with no list written throws too.
        int needed = Math.Max(1, catalog.Weapons.Count);
        if (into.Count < needed)
            throw new ContentException($"{where}: the weapon list must have an entry for every weapon the player can equip (weapons 0 to {needed - 1}); it has {into.Count}.");
    }

    // A group is a value: its template is written into its place in the list once the templates exist.
    private static void AddGroup(List<EnemiesData> groups, GroupData g, string where, LevelFiles files, int spawnPointCount)
    {
        // The count before adding is the position the new group will take. The queued step finds
        // the group by that position, so nothing may be removed or inserted ahead of it before
        // Resolve.
        int index = groups.Count;
        // Checks the group before the step is queued, so g is known not to be null when the lambda
        // reads its template.
        groups.Add(ReadGroup(g, where, spawnPointCount));
        files.Refer(catalog =>
        {
            // Reading the list gives a copy of the group, so the changed copy has to be stored
            // back; without the last assignment the prefab would be lost.
            var group = groups[index];
            group._EnemyPrefab = Resolve(catalog, g.Template, where);
            groups[index] = group;
        });
    }

    private static EnemiesData ReadGroup(GroupData g, string where, int spawnPointCount)
    {
        if (g == null) throw new ContentException($"{where}: the group is empty (null).");
        RequireName(g.Template, where);
        // These five numbers are copied without a range check; a field omitted from the file
        // arrives as 0.
        var group = new EnemiesData
        {
            _Energy = g.Energy,
            _Power = g.Power,
            _Speed = g.Speed,
            _Acceleration = g.Acceleration,
            _KilledPoint = g.KilledPoint,
        };
        if (!g.Delay.HasValue) throw new ContentException($"{where}: \"delay\" (seconds before the group begins) is missing.");
        // Refuses 0, negatives and NaN through the negated comparison, and infinity through the
        // second test. The period below follows the same rule.
        if (!(g.Delay.Value > 0) || float.IsInfinity(g.Delay.Value))
            throw new ContentException($"{where}: \"delay\" must be above 0 seconds (it becomes a timer interval); it is {Show(g.Delay)}.");
        group._DelaySeconds = g.Delay.Value;
        if (!g.Period.HasValue) throw new ContentException($"{where}: \"period\" (seconds between two enemies) is missing.");
        if (!(g.Period.Value > 0) || float.IsInfinity(g.Period.Value))
            throw new ContentException($"{where}: \"period\" must be above 0 seconds (it becomes a timer interval); it is {Show(g.Period)}.");
        group._SpawnPeriod = g.Period.Value;
        if (!g.Count.HasValue) throw new ContentException($"{where}: \"count\" (enemies in the group) is missing.");
        // A count of 0 is valid and leaves a group that adds nothing to EnemyCount.
        if (g.Count.Value < 0) throw new ContentException($"{where}: \"count\" must be 0 or more; it is {Show(g.Count)}.");
        group._Count = g.Count.Value;

        // An omitted spawn point means Random, which then needs at least one position in the
        // level.
        group._SpawnPoint = ParseName<EnemySpawnPoint>(g.SpawnPoint ?? nameof(EnemySpawnPoint.Random), where, "spawnPoint");
        if (group._SpawnPoint == EnemySpawnPoint.Random)
        {
            if (spawnPointCount == 0) throw new ContentException($"{where}: spawn point \"Random\" needs at least one entry in \"spawnPoints\"; the level has none.");
        }
        else
        {
            // Takes the sixth character of the member's name as the point's index: '2' - '0' gives
            // 2, which needs at least three positions. Members other than Random must therefore
            // carry a single digit in that place, and renaming them can break this line.
            int index = group._SpawnPoint.ToString()[5] - '0';
            if (index >= spawnPointCount)
                throw new ContentException($"{where}: spawn point \"{group._SpawnPoint}\" names point {index}, but the level has {spawnPointCount} spawn point(s) (0 to {spawnPointCount - 1}).");
        }
        // An omitted profile becomes Trench and an omitted start action becomes Random; a name
        // that is written but unknown throws instead.
        group._TargetProfile = ParseName<EnemyTargetProfiles>(g.TargetProfile ?? nameof(EnemyTargetProfiles.Trench), where, "targetProfile");
        group._ActionStart = ParseName<EnemyStartAction>(g.ActionStart ?? nameof(EnemyStartAction.Random), where, "actionStart");
        return group;
    }

    private static void RequireName(string name, string where)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ContentException($"{where}: \"template\" is missing.");
    }

    private static GameObject Resolve(TemplateCatalog catalog, string name, string where)
    {
        // The lookup happens during Resolve, long after the name was read, so the location text
        // captured at reading time is what ties the message to its file and entry.
        if (catalog.TryGet(name, out var template)) return template;
        throw new ContentException($"{where}: no template named \"{name}\"; known templates: {string.Join(", ", catalog.Names)}.");
    }

    // Names only (case-sensitive): a number would slip past the spawn index rule that reads the member's name.
    private static T ParseName<T>(string text, string where, string field) where T : struct, Enum
    {
        // Enum.Parse only receives a declared name, so it cannot fail or accept forms it would
        // otherwise take, such as digits or names joined by commas.
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal)) return Enum.Parse<T>(name);
        }
        throw new ContentException($"{where}: \"{field}\" is \"{text}\"; it must be one of {string.Join(", ", Enum.GetNames<T>())}.");
    }

    /// <summary>
    /// The invariant culture prints 0.5 with a point on every machine, the way the number is
    /// written in JSON.
    /// </summary>
    private static string Show(float? value) => value.HasValue ? value.Value.ToString(CultureInfo.InvariantCulture) : "missing";

    private static string Show(int? value) => value.HasValue ? value.Value.ToString(CultureInfo.InvariantCulture) : "missing";

    private static string DisplayName(string path) => ContentFile.DisplayName(path);
}
