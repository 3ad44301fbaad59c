/*
 * Checks the level and survival files: the authored campaign must load and grow harder in a set
 * pattern, and damaged files must be refused with a message that locates the fault. Broken scenes
 * start from ValidScene, a small correct scene built in memory; a case edits one node, and Load
 * writes the result to a temporary levels folder and reads it back through LevelLoader. Template
 * names come from a fixture catalog, so these tests do not depend on the authored weapon and enemy
 * files. Broken survival files are written out as complete texts instead.
 */
using System.Text.Json.Nodes;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Content;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Tests.Content;

public sealed class LevelFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "harrowmere-levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the levels subfolder as well, because File.WriteAllText does not create folders.
    /// </summary>
    public LevelFilesTests() => Directory.CreateDirectory(Path.Combine(_folder, "levels"));

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>The repository's content folder, found upwards from the test's output folder.</summary>
    public static string AuthoredContent()
    {
        // Walks from the output folder towards the drive root, where Parent becomes null and ends
        // the loop. The nearest match wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Asks for the levels subfolder too, so that an unrelated folder named content on the
            // way up is passed over.
            if (Directory.Exists(Path.Combine(candidate, "levels"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content/levels folder above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_authored_level_file_loads_and_rises_in_difficulty()
    {
        // The authored levels are checked with ten weapons, whereas the fixture's default catalog
        // has three. A level's weapon list must cover every weapon that can be equipped, so the
        // count matters.
        var catalog = FixtureTemplates.Catalog(weapons: 10);
        var content = LevelLoader.LoadAll(AuthoredContent(), catalog);

        Assert.Equal(5, content.Campaign.Count);
        var totals = new List<int>();
        foreach (var scene in content.Campaign)
        {
            Assert.Equal(6, scene.Levels.Count);
            for (int level = 0; level < 6; level++)
            {
                var data = scene.Levels[level];
                Assert.Equal(10, data.Weapons.Count);
                bool bossLevel = level == 2 || level == 5;
                // Comparing the two booleans checks both directions: a boss level without bosses
                // fails, and so does a boss on any other level.
                Assert.True(bossLevel == (data.Bosses.Count > 0), $"scene {scene.SceneNumber} level {level}: boss stage only on levels 2 and 5");
                // Adds count times energy over all groups, bosses included, so two enemies of
                // energy 9 add 18. The totals form one flat list, in which level l of the scene at
                // position s stands at s * 6 + l.
                totals.Add(data.Enemies.Concat(data.Bosses).Sum(g => g._Count * g._Energy));
            }
        }
        // Difficulty is the enemy energy a level brings: it rises from level to level of a scene between the boss
        // stages, the boss level at the end of a scene brings the most of its scene, and each scene opens above the last.
        for (int scene = 0; scene < 5; scene++)
        {
            // Cuts one scene out of the flat list; position 2, for example, takes entries 12 to
            // 17.
            var levels = totals.Skip(scene * 6).Take(6).ToList();
            // Boss levels 2 and 5 are left out, so level 3 is compared with level 1 and may bring
            // less than the boss stage between them.
            int[] plain = { 0, 1, 3, 4 };
            for (int i = 1; i < plain.Length; i++)
                Assert.True(levels[plain[i]] > levels[plain[i - 1]], $"scene {scene + 1} level {plain[i]} brings no more enemy energy than level {plain[i - 1]}");
            // A tie with an earlier level still passes; the last level only has to reach the
            // scene's maximum.
            Assert.Equal(levels.Max(), levels[5]);
            // Compares opening levels only. A scene may therefore open below the end of the scene
            // before it.
            if (scene > 0) Assert.True(levels[0] > totals[(scene - 1) * 6], $"scene {scene + 1} opens below scene {scene}");
        }

        var last = content.Scene(5).Levels[5];
        // Counts groups, not individual enemies: the final level needs exactly three boss groups
        // whose template name starts with "boss".
        Assert.Equal(3, last.Bosses.Count(b => b._EnemyPrefab.Name.StartsWith("boss", StringComparison.Ordinal)));
        int largest = content.Campaign.SelectMany(s => s.Levels).SelectMany(l => l.Bosses).Max(b => b._Energy);
        // The toughest single boss of the campaign must appear in the final level. Here energy is
        // per enemy, without the group's count.
        Assert.Equal(largest, last.Bosses.Max(b => b._Energy));

        Assert.True(content.Survival.GenerateMax >= 1000);
        Assert.NotEmpty(content.Survival.Enemies);
    }

    /// <summary>
    /// Builds the correct scene that the broken cases start from: six equal levels, each with two
    /// enemy groups and one boss group. The groups leave out different optional members, which lets
    /// the valid-file test see both given values and defaults. The boss stands at point4, so all
    /// five spawn points are needed.
    /// </summary>
    private static JsonObject ValidScene(int scene = 1)
    {
        var levels = new JsonArray();
        for (int i = 0; i < 6; i++)
        {
            // Each level gets its own nodes. A JsonNode can have only one parent, and an edit to
            // one level must not show up in the others.
            levels.Add(new JsonObject
            {
                ["enemies"] = new JsonArray
                {
                    new JsonObject { ["template"] = "walker", ["delay"] = 2, ["period"] = 1.5, ["spawnPoint"] = "Random", ["count"] = 4 },
                    new JsonObject { ["template"] = "runner", ["delay"] = 3, ["period"] = 1, ["spawnPoint"] = "Point2", ["count"] = 2, ["energy"] = 9, ["actionStart"] = "Run" },
                },
                ["bosses"] = new JsonArray
                {
                    new JsonObject { ["template"] = "boss1", ["delay"] = 4, ["period"] = 2, ["spawnPoint"] = "point4", ["count"] = 1, ["targetProfile"] = "Profile14" },
                },
            });
        }
        return new JsonObject
        {
            ["scene"] = scene,
            ["spawnPoints"] = new JsonArray(Point(-10, 0, 55), Point(-5, 0, 55), Point(0, 0, 55), Point(5, 0, 55), Point(10, 0, 55)),
            ["levels"] = levels,
        };
    }

    private static JsonArray Point(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Writes the text as scene1.json and loads it as scene 1, so messages begin with
    /// levels/scene1.json and a "scene" member with another number is refused. Without a catalog
    /// argument the fixture's default one is used.
    /// </summary>
    private SceneLevels Load(string text, TemplateCatalog catalog = null)
    {
        var path = Path.Combine(_folder, "levels", "scene1.json");
        File.WriteAllText(path, text);
        return LevelLoader.LoadSceneFile(path, 1, catalog ?? FixtureTemplates.Catalog());
    }

    [Fact]
    public void A_valid_file_reads_every_field_of_its_groups()
    {
        var scene = Load(ValidScene().ToJsonString());
        var level = scene.Levels[3];
        // The level has no spawn points of its own, so it takes the scene's five.
        Assert.Equal(5, level.SpawnPositions.Count);
        var runner = level.Enemies[1];
        // The runner group sets everything except its target profile, so Trench at the end is the
        // default.
        Assert.Equal(("runner", 3f, 1f, EnemySpawnPoint.Point2, 2, 9, EnemyStartAction.Run, EnemyTargetProfiles.Trench),
            (runner._EnemyPrefab.Name, runner._DelaySeconds, runner._SpawnPeriod, runner._SpawnPoint, runner._Count, runner._Energy, runner._ActionStart, runner._TargetProfile));
        var boss = Assert.Single(level.Bosses);
        // The boss group gives no start action and gets Random, while its target profile is read
        // from the file.
        Assert.Equal((EnemySpawnPoint.point4, EnemyTargetProfiles.Profile14, EnemyStartAction.Random), (boss._SpawnPoint, boss._TargetProfile, boss._ActionStart));
        // Neither the scene nor the level lists weapons, so the level receives the three of the
        // default catalog.
        Assert.Equal(3, level.Weapons.Count);
    }

    /// <summary>
    /// Each case makes one edit and expects part of the resulting message. Faults in scene-wide
    /// lists are reported at level 0, the first level to use them. With two of five spawn points
    /// removed, points 0 to 2 remain: the runner's Point2 still works and the boss's point4 is the
    /// one refused. Names must match in exact case, which matters because the set mixes Point2 with
    /// point3. The text "2" is covered because Enum parsing in .NET would accept a number as a
    /// value.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenScenes => new()
    {
        { "five levels", f => f["levels"]!.AsArray().RemoveAt(5), "levels/scene1.json: \"levels\" must list exactly 6 levels (0 to 5), one for each entry of the level list; it has 5." },
        { "a level without groups", f => f["levels"]![2]!["enemies"] = new JsonArray(), "levels/scene1.json, level 2: \"enemies\" must hold at least one group" },
        { "delay of 0", f => Group(f, 1, 0)["delay"] = 0, "levels/scene1.json, level 1, enemy group 0: \"delay\" must be above 0 seconds (it becomes a timer interval); it is 0." },
        { "negative period", f => Group(f, 4, 1)["period"] = -1, "levels/scene1.json, level 4, enemy group 1: \"period\" must be above 0 seconds (it becomes a timer interval); it is -1." },
        { "missing period", f => Group(f, 0, 1).Remove("period"), "levels/scene1.json, level 0, enemy group 1: \"period\" (seconds between two enemies) is missing." },
        { "negative count", f => Group(f, 5, 0)["count"] = -2, "levels/scene1.json, level 5, enemy group 0: \"count\" must be 0 or more; it is -2." },
        { "missing count", f => Group(f, 0, 0).Remove("count"), "level 0, enemy group 0: \"count\" (enemies in the group) is missing." },
        { "unknown template", f => Group(f, 3, 1)["template"] = "zombie", "levels/scene1.json, level 3, enemy group 1: no template named \"zombie\"; known templates: boss1, boss2" },
        { "missing template", f => Group(f, 3, 1).Remove("template"), "level 3, enemy group 1: \"template\" is missing." },
        { "point beyond the spawn points", f => { f["spawnPoints"]!.AsArray().RemoveAt(4); f["spawnPoints"]!.AsArray().RemoveAt(3); },
            "levels/scene1.json, level 0, boss group 0: spawn point \"point4\" names point 4, but the level has 3 spawn point(s) (0 to 2)." },
        { "random without spawn points", f => f["spawnPoints"] = new JsonArray(), "level 0, enemy group 0: spawn point \"Random\" needs at least one entry in \"spawnPoints\"; the level has none." },
        { "unknown spawn point", f => Group(f, 0, 0)["spawnPoint"] = "Point7", "level 0, enemy group 0: \"spawnPoint\" is \"Point7\"; it must be one of Random, Point0, Point1, Point2, point3, point4." },
        { "spawn point in the wrong case", f => Group(f, 0, 0)["spawnPoint"] = "Point4", "\"spawnPoint\" is \"Point4\"; it must be one of" },
        { "spawn point as a number", f => Group(f, 0, 0)["spawnPoint"] = "2", "\"spawnPoint\" is \"2\"; it must be one of" },
        { "unknown start action", f => Group(f, 0, 0)["actionStart"] = "Crawl", "\"actionStart\" is \"Crawl\"; it must be one of Random, Walk, Run." },
        { "unknown target profile", f => Group(f, 0, 0)["targetProfile"] = "Profile15", "\"targetProfile\" is \"Profile15\"; it must be one of Trench, Random, Profile0" },
        { "broken spawn point", f => f["spawnPoints"]![1] = new JsonArray(1, 2), "levels/scene1.json, level 0: spawn point 1 must be three numbers [x, y, z]." },
        { "level's own spawn points override", f => f["levels"]![4]!["spawnPoints"] = new JsonArray(Point(0, 0, 50)), "level 4, enemy group 1: spawn point \"Point2\" names point 2, but the level has 1 spawn point(s)" },
        { "too few weapons", f => f["weapons"] = new JsonArray("weapon0", "weapon1"), "levels/scene1.json, level 0: the weapon list must have an entry for every weapon the player can equip (weapons 0 to 2); it has 2." },
        { "unknown weapon", f => f["levels"]![1]!["weapons"] = new JsonArray("weapon0", "weapon1", "bazooka"), "level 1, weapon 2: no template named \"bazooka\"" },
        { "broken boss group", f => f["levels"]![5]!["bosses"]![0]!["delay"] = 0, "levels/scene1.json, level 5, boss group 0: \"delay\" must be above 0 seconds" },
        { "misspelt field", f => Group(f, 0, 0)["delays"] = 3, "levels/scene1.json, levels[0].enemies[0]: \"delays\" is not a member this file knows" },
        { "wrong scene number", f => f["scene"] = 2, "levels/scene1.json: \"scene\" is 2, but this file holds scene 1." },
        { "a null level", f => f["levels"]![3] = null, "levels/scene1.json, level 3: the level is empty (null)." },
    };

    /// <summary>
    /// Reaches enemy groups only; boss groups are indexed directly in their cases. The result is
    /// the node inside the tree, so changing it changes the file that gets written.
    /// </summary>
    private static JsonObject Group(JsonObject file, int level, int group) => file["levels"]![level]!["enemies"]![group]!.AsObject();

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_level_file_stops_with_a_message_naming_file_level_group_and_rule(string what, Action<JsonObject> breakIt, string message)
    {
        // A fresh scene per case keeps one edit from leaking into the next.
        var file = ValidScene();
        breakIt(file);
        var e = Assert.Throws<ContentException>(() => Load(file.ToJsonString()));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: got \"{e.Message}\"");
    }

    /// <summary>
    /// Covers text that fails before any level rule applies. An empty text is not JSON at all,
    /// whereas null is valid JSON that yields no object and so has a message of its own. The last
    /// case is valid JSON with the wrong type for a member.
    /// </summary>
    [Theory]
    [InlineData("{ \"scene\": 1, \"levels\": [ ", "levels/scene1.json: not valid level data at line 1")]
    [InlineData("", "levels/scene1.json: not valid level data")]
    [InlineData("null", "levels/scene1.json: the file holds no data (null).")]
    [InlineData("{ \"levels\": 3 }", "levels/scene1.json, levels: must be a list in [ ] at line 1")]
    public void Text_that_is_not_level_data_is_refused(string text, string message)
    {
        var e = Assert.Throws<ContentException>(() => Load(text));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_file_or_folder_is_named()
    {
        // The levels folder exists but scene4.json was never written, so this reaches the read
        // error for a single file.
        var e = Assert.Throws<ContentException>(() => LevelLoader.LoadSceneFile(Path.Combine(_folder, "levels", "scene4.json"), 4, FixtureTemplates.Catalog()));
        Assert.StartsWith("levels/scene4.json: cannot be read", e.Message);
        // Here the content folder itself does not exist, and the loader reports the lack of a
        // levels folder before it looks for any scene.
        var folder = Assert.Throws<ContentException>(() => LevelLoader.LoadAll(Path.Combine(_folder, "nowhere"), FixtureTemplates.Catalog()));
        Assert.Contains("has no \"levels\" folder", folder.Message);
    }

    /// <summary>
    /// Each text is complete apart from one fault. A zero and an absent generateMax break the same
    /// rule, but the message ends differently so that the reader knows which it was. Enemies are
    /// counted from 0, which makes the second name enemy 1.
    /// </summary>
    public static TheoryData<string, string> BrokenSurvival => new()
    {
        { "{ \"generateMax\": 0, \"generateRate\": 1, \"enemies\": [\"walker\"], \"spawnPoints\": [[0,0,50]] }", "levels/survival.json: \"generateMax\" (enemies to create) must be above 0; it is 0." },
        { "{ \"generateRate\": 1, \"enemies\": [\"walker\"], \"spawnPoints\": [[0,0,50]] }", "\"generateMax\" (enemies to create) must be above 0; it is missing." },
        { "{ \"generateMax\": 10, \"generateRate\": 0, \"enemies\": [\"walker\"], \"spawnPoints\": [[0,0,50]] }", "levels/survival.json: \"generateRate\" (seconds between two enemies) must be above 0; it is 0." },
        { "{ \"generateMax\": 10, \"generateRate\": 1, \"enemies\": [], \"spawnPoints\": [[0,0,50]] }", "levels/survival.json: \"enemies\" must name at least one enemy template." },
        { "{ \"generateMax\": 10, \"generateRate\": 1, \"enemies\": [\"walker\", \"ghoul\"], \"spawnPoints\": [[0,0,50]] }", "levels/survival.json, enemy 1: no template named \"ghoul\"" },
        { "{ \"generateMax\": 10, \"generateRate\": 1, \"enemies\": [\"walker\"], \"spawnPoints\": [] }", "levels/survival.json: \"spawnPoints\" must hold at least one point." },
    };

    [Theory]
    [MemberData(nameof(BrokenSurvival))]
    public void A_broken_survival_file_is_refused_with_its_rule(string text, string message)
    {
        var path = Path.Combine(_folder, "levels", "survival.json");
        File.WriteAllText(path, text);
        var e = Assert.Throws<ContentException>(() => LevelLoader.LoadSurvivalFile(path, FixtureTemplates.Catalog()));
        Assert.Contains(message, e.Message);
    }
}
