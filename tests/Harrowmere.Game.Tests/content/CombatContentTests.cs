/*
 * Checks the loaders for weapons and enemies, first on the authored content and then on
 * deliberately broken files. Weapon cases are built from one valid pistol entry with members
 * appended, merged and written to a temporary folder. Enemy cases instead cut a new value into the
 * text of the authored file. Each failure must be a ContentException whose message names the entry
 * and the broken rule, so rewording a loader message means changing the expected text here.
 */
using Harrowmere.Game.Content;

namespace Harrowmere.Game.Tests.Content;

public sealed class CombatContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("harrowmere-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The members of one valid weapon without the surrounding braces, so that a case can append a
    /// member before closing the object.
    /// </summary>
    private const string Pistol =
        "\"index\": 0, \"name\": \"Pistol\", \"template\": \"SA_Wep_Pistol\", \"kind\": \"pistol\", \"fireRate\": 0.45, \"stability\": 3, " +
        "\"handsPosition\": 2, \"shotSpeed\": 60, \"shotLifetime\": 2, \"damage\": [2, 3, 4], \"colour\": \"#333333\"";

    /// <summary>Writes the weapons; a member given again after <see cref="Pistol"/>'s replaces its value, as a designer's edit would.</summary>
    private string WriteWeapons(string entries)
    {
        var path = Path.Combine(_dir, WeaponLoader.FileName);
        File.WriteAllText(path, LaterMembersReplaceEarlier("{ \"weapons\": [" + entries + "] }"));
        return path;
    }

    /// <summary>
    /// Lets a case override a pistol member by repeating it. The loader refuses a member that
    /// appears twice, so without this merge the cases would fail on the repetition and not on the
    /// rule under test. For example, "damage": [2, 3, 4] followed by "damage": [2, 3] is written as
    /// [2, 3] alone.
    /// </summary>
    private static string LaterMembersReplaceEarlier(string text)
    {
        System.Text.Json.JsonDocument document;
        try
        {
            document = System.Text.Json.JsonDocument.Parse(text);
        }
        catch (System.Text.Json.JsonException)
        {
            // Malformed text goes to the file unchanged, so that the loader meets the syntax error
            // itself. The case with the unclosed pistol entry depends on this.
            return text;
        }
        using (document)
        {
            var weapons = new System.Text.Json.Nodes.JsonArray();
            foreach (var weapon in document.RootElement.GetProperty("weapons").EnumerateArray())
            {
                var merged = new System.Text.Json.Nodes.JsonObject();
                // EnumerateObject yields repeated names in file order, so assigning by name leaves
                // the last value in place.
                foreach (var member in weapon.EnumerateObject()) merged[member.Name] = System.Text.Json.Nodes.JsonNode.Parse(member.Value.GetRawText());
                weapons.Add(merged);
            }
            return new System.Text.Json.Nodes.JsonObject { ["weapons"] = weapons }.ToJsonString();
        }
    }

    [Fact]
    public void The_authored_weapons_are_the_ten_of_the_armory_in_index_order()
    {
        var weapons = WeaponLoader.LoadAll(ContentDirectory.Find());
        Assert.Equal(10, weapons.Count);
        // The index must equal the position in the list, which lets callers use either to find a
        // weapon.
        for (int i = 0; i < weapons.Count; i++) Assert.Equal(i, weapons[i].Index);
        Assert.Equal(WeaponKind.Pistol, weapons[0].Kind);
        Assert.Equal("SA_Wep_FlamethrowerHandle_New", weapons.Single(w => w.Kind == WeaponKind.Flamethrower).Template);
        Assert.Contains(weapons, w => w.Piercing);
        Assert.Contains(weapons, w => w.Explosive);
        // Three damage values make shot levels 0 to 2, the range that the armory's damage steps
        // refer to.
        Assert.All(weapons, w => Assert.Equal(3, w.Damage.Count));
    }

    [Fact]
    public void The_authored_enemies_cover_every_template_the_levels_name()
    {
        var enemies = EnemyLoader.LoadAll(ContentDirectory.Find());
        foreach (var name in EnemyLoader.RequiredTemplates) Assert.Contains(enemies, e => e.Template == name);
        // This holds in one direction only: a template named "boss..." must be flagged as a boss,
        // but a flagged enemy with another name would pass.
        Assert.All(enemies.Where(e => e.Template.StartsWith("boss")), e => Assert.True(e.Boss));
    }

    /// <summary>
    /// A null message marks the entry that must load, which proves the shared pistol is valid and
    /// that the other cases fail through their own change. Two equal pistols break the index rule
    /// because the second stands at position 1 and still says 0. Empty entries give valid JSON with
    /// an empty list, so they reach the rule that asks for at least one weapon.
    /// </summary>
    [Theory]
    [InlineData("{ " + Pistol + " }", null)]
    [InlineData("{ " + Pistol + " }, { " + Pistol + " }", "weapon 1 (\"Pistol\"): \"index\" is 0; weapons are listed in index order from 0, so this one must be 1")]
    [InlineData("{ " + Pistol + ", \"damage\": [2, 3] }", "\"damage\" must list 3 values")]
    [InlineData("{ " + Pistol + ", \"fireRate\": 0 }", "\"fireRate\" (seconds between shots) must be 0.01 to 3; it is 0")]
    [InlineData("{ " + Pistol + ", \"stability\": 7 }", "\"stability\" (degrees of deviation either way) must be 0 to 5")]
    [InlineData("{ " + Pistol + ", \"damage\": [4, 3, 5] }", "\"damage\" level 1 (3) is below level 0 (4)")]
    [InlineData("{ " + Pistol + ", \"damage\": [2, 3, 40] }", "\"damage\" level 2 must be 1 to 20; it is 40")]
    [InlineData("{ " + Pistol + ", \"kind\": \"laser\" }", "\"kind\" is \"laser\"; it must be one of pistol, smg")]
    [InlineData("{ " + Pistol + ", \"kind\": \"flamethrower\", \"shotSpeed\": 0 }", "a flamethrower's template must be named \"SA_Wep_FlamethrowerHandle_New\"")]
    [InlineData("{ " + Pistol + ", \"template\": \"SA_Wep_FlamethrowerHandle_New\" }", "only the flamethrower may use the template name")]
    [InlineData("{ " + Pistol + ", \"explosive\": true }", "\"blastDamage\" must list 3 values")]
    [InlineData("{ " + Pistol + ", \"blastDamage\": [1, 1, 1] }", "belong to explosive weapons only")]
    [InlineData("{ " + Pistol + ", \"handsPosition\": 10 }", "\"handsPosition\" (the hand pose) must be 1, 2 or 3; it is 10")]
    [InlineData("{ " + Pistol + ", \"colour\": \"red\" }", "\"colour\" must be a colour written \"#rrggbb\"; it is \"red\"")]
    [InlineData("{ " + Pistol + ", \"speed\": 3 }", "weapons.json, weapons[0]: \"speed\" is not a member this file knows")]
    [InlineData("{ " + Pistol, "not valid weapon data at line 1")]
    [InlineData("", "\"weapons\" must list at least one weapon")]
    public void A_broken_weapon_file_names_the_file_the_weapon_and_the_rule(string entries, string message)
    {
        var path = WriteWeapons(entries);
        if (message == null)
        {
            Assert.Single(WeaponLoader.Load(path));
            return;
        }
        var e = Assert.Throws<ContentException>(() => WeaponLoader.Load(path));
        Assert.StartsWith("weapons.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_weapon_file_is_a_content_fault_naming_it()
    {
        var e = Assert.Throws<ContentException>(() => WeaponLoader.LoadAll(_dir));
        Assert.Contains("weapons.json: cannot be read", e.Message);
    }

    [Theory]
    [InlineData("\"energy\": 0", "\"energy\" must be a whole number from 1 to 100000; it is 0")]
    [InlineData("\"speed\": -1", "\"speed\" (metres per second) must be 0.05 to 20; it is -1")]
    [InlineData("\"skin\": \"#12345\"", "\"skin\" must be a colour")]
    public void A_broken_enemy_entry_names_the_enemy_and_the_rule(string change, string message)
    {
        var text = File.ReadAllText(Path.Combine(ContentDirectory.Find(), EnemyLoader.FileName));
        // Takes the quoted name in front of the colon, so "energy": 0 gives "energy" with its
        // quotes, ready to search for.
        string field = change[..change.IndexOf(':')];
        // The search starts at "runner" so that the same field of an earlier enemy is not hit. The
        // field must therefore stand after the template name in the runner's entry; otherwise a
        // later enemy would be edited.
        int at = text.IndexOf(field, text.IndexOf("\"runner\"", StringComparison.Ordinal), StringComparison.Ordinal);
        // The old value ends at the next comma or closing brace. This suits numbers and plain
        // strings; a list value would be cut at its first comma.
        int end = text.IndexOfAny(new[] { ',', '}' }, at);
        File.WriteAllText(Path.Combine(_dir, EnemyLoader.FileName), text[..at] + change + text[end..]);

        var e = Assert.Throws<ContentException>(() => EnemyLoader.LoadAll(_dir));
        Assert.Contains("enemies.json, enemy 1 (\"runner\"): " + message, e.Message);
    }

    [Fact]
    public void An_enemy_file_without_a_boss_the_levels_need_says_which()
    {
        // Renaming the template keeps the entry itself intact, so the load fails on the required
        // name and not on a malformed enemy.
        var text = File.ReadAllText(Path.Combine(ContentDirectory.Find(), EnemyLoader.FileName)).Replace("\"boss3\"", "\"boss9\"");
        File.WriteAllText(Path.Combine(_dir, EnemyLoader.FileName), text);
        var e = Assert.Throws<ContentException>(() => EnemyLoader.LoadAll(_dir));
        Assert.Contains("the enemy template \"boss3\" is missing", e.Message);
    }
}
