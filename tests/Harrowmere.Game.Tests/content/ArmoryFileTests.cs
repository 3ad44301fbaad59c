/*
 * Checks the armory price file against the weapons it sells upgrades for. One test loads the
 * authored content and asserts that offers and first upgrade steps improve on each weapon; the
 * others give the loader a damaged copy, or no file, in a temporary folder and compare the error
 * text. The authored weapons are loaded once and shared, while the folder is created and deleted
 * around each test case. Several expected messages quote authored values, so rebalancing the
 * content can require changes here too.
 */
using System.Text.Json.Nodes;
using Harrowmere.Game.Content;

namespace Harrowmere.Game.Tests.Content;

public sealed class ArmoryFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "harrowmere-armory-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Must stay above Weapons: static initializers run in textual order, and Weapons reads this
    /// path.
    /// </summary>
    private static readonly string Authored = ContentDirectory.Find();
    private static readonly IReadOnlyList<WeaponDefinition> Weapons = WeaponLoader.LoadAll(Authored);

    public ArmoryFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void The_authored_armory_loads_and_every_step_improves_on_the_weapon()
    {
        var armory = ArmoryLoader.LoadAll(Authored, Weapons);

        Assert.Equal(Weapons.Count, armory.Weapons.Count);
        Assert.Equal(0, armory.Weapons[0].Price);
        // Only first steps are compared with the weapon. The loader itself refuses a second step
        // that does not go beyond the first, as the broken-file cases show.
        for (int i = 0; i < Weapons.Count; i++)
        {
            var (weapon, offer) = (Weapons[i], armory.Weapons[i]);
            // Prices must rise strictly with the index, so two weapons at the same price fail.
            // Weapon 0 has no predecessor and is pinned to price 0 above.
            if (i > 0) Assert.True(offer.Price > armory.Weapons[i - 1].Price, $"weapon {i} costs no more than weapon {i - 1}");
            Assert.True(offer.FireRate.FirstValue < weapon.FireRate, $"weapon {i}'s first fire-rate step is no faster than its own");
            // Flames do not spread, so the flamethrower's stability line has nothing to sell.
            if (weapon.Stability > 0) Assert.True(offer.Stability.FirstValue < weapon.Stability, $"weapon {i}'s first stability step is no steadier than its own");
            // A damage step's value is an index into the weapon's shot levels, not an amount of
            // damage. Level 0 is what the weapon starts with, so the first level worth selling is
            // 1.
            Assert.True(offer.Damage.FirstValue >= 1, $"weapon {i}'s first damage step is the level it starts at");
        }
        Assert.Equal(new UpgradeSteps(150, 800, 200, 2000), armory.Health);
        Assert.True(armory.Grenade.FirstValue < 20 && armory.HeavyArmory.FirstValue < 40 && armory.AirSupport.FirstValue < 40);
    }

    /// <summary>
    /// Each case holds a label, one edit to the parsed file and a part of the message it must
    /// cause. Messages count weapons from 0 but steps from 1, so the edit at ["damage"][1] is
    /// reported as step 2. Some edits rely on the authored neighbour: setting the pistol's first
    /// damage step to 2 fails only because its second is also 2. The value 1e40 is finite as a
    /// double but beyond the float maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenFiles => new()
    {
        { "missing weapon", j => j["weapons"].AsArray().RemoveAt(9), "\"weapons\" must list one entry per weapon of weapons.json (10); it has 9" },
        { "index out of order", j => j["weapons"][2]["index"] = 3, "weapon 2 (\"Revolver\"): \"index\" is 3" },
        { "fractional price", j => j["weapons"][4]["price"] = 99.5, "weapon 4 (\"Light machine gun\"): \"price\" must be a whole number of coins, 0 or more; it is 99.5" },
        { "negative step price", j => j["weapons"][1]["fireRate"][1]["price"] = -1, "weapon 1 (\"Submachine gun\"): \"fireRate\" step 2 \"price\" must be a whole number" },
        { "damage level the weapon lacks", j => j["weapons"][3]["damage"][1]["value"] = 3, "weapon 3 (\"Assault rifle\"): \"damage\" step 2 must name one of the weapon's shot levels, a whole number from 0 to 2; it is 3" },
        { "damage level not whole", j => j["weapons"][3]["damage"][0]["value"] = 0.5, "\"damage\" step 1 must name one of the weapon's shot levels" },
        { "damage steps not rising", j => j["weapons"][0]["damage"][0]["value"] = 2, "weapon 0 (\"Pistol\"): \"damage\" step 2 (level 2) must be above step 1 (level 2)" },
        { "fire rate steps rising", j => j["weapons"][5]["fireRate"][1]["value"] = 0.8, "weapon 5 (\"Marksman rifle\"): \"fireRate\" step 1 (0.72) must be above step 2 (0.8)" },
        { "stability step zero", j => j["weapons"][6]["stability"][1]["value"] = 0, "weapon 6 (\"Grenade launcher\"): \"stability\" step 2 must be a positive finite number; it is 0" },
        { "one step only", j => j["weapons"][7]["stability"].AsArray().RemoveAt(1), "weapon 7 (\"Minigun\"): \"stability\" must list exactly 2 steps" },
        { "step without value", j => j["weapons"][8]["fireRate"][0].AsObject().Remove("value"), "weapon 8 (\"Flamethrower\"): \"fireRate\" step 1 has no \"value\"" },
        { "health falling", j => j["items"]["health"][1]["value"] = 120, "armory.json, items: \"health\" step 2 (120) must be above step 1 (150)" },
        { "period too large", j => j["items"]["grenade"][0]["value"] = 1e40, "items: \"grenade\" step 1 must be a positive finite number" },
        { "period steps equal", j => j["items"]["airSupport"][1]["value"] = 30, "items: \"airSupport\" step 1 (30) must be above step 2 (30)" },
        { "items missing", j => j.AsObject().Remove("items"), "armory.json: \"items\" is missing" },
        { "unknown field", j => j["items"]["shield"] = new JsonArray(), "armory.json, items: \"shield\" is not a member this file knows" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_armory_file_fails_naming_the_entry_and_the_rule(string fault, Action<JsonNode> breakIt, string message)
    {
        // Comments have to be skipped explicitly, because JsonNode.Parse rejects them by default.
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Authored, ArmoryLoader.FileName)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        breakIt(json);
        File.WriteAllText(Path.Combine(_folder, ArmoryLoader.FileName), json.ToJsonString());

        // The weapons stay the authored ones, so the edited armory file is the only thing that can
        // cause the exception.
        var e = Assert.Throws<ContentException>(() => ArmoryLoader.LoadAll(_folder, Weapons));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{fault}: {e.Message}");
    }

    [Fact]
    public void A_missing_armory_file_says_what_it_holds()
    {
        // The constructor has created the folder but nothing was written into it, so the file is
        // what the loader fails to find.
        var e = Assert.Throws<ContentException>(() => ArmoryLoader.LoadAll(_folder, Weapons));
        Assert.Contains("armory.json: the file is missing", e.Message);
    }
}
