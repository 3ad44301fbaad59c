/*
 * Turns the enemy JSON into a list of definitions in file order, stopping at the first rule
 * broken. LoadAll only builds the path; Load parses the file, passes each entry through Check and
 * collects the template names as it goes. Those names serve twice: to refuse duplicates during the
 * loop, and to prove after it that every required template is present.
 */
using static Harrowmere.Game.Content.ContentFile;

namespace Harrowmere.Game.Content;

/// <summary>
/// Reads and checks content/enemies.json. A broken file throws <see cref="ContentException"/> naming the file,
/// the enemy and the rule.
/// </summary>
public static class EnemyLoader
{
    public const string FileName = "enemies.json";

    /// <summary>The templates every campaign level file may name: common zombies and a boss per scene.</summary>
    public static readonly string[] RequiredTemplates = { "walker", "runner", "brute", "crawler", "boss1", "boss2", "boss3", "boss4", "boss5" };

    public static IReadOnlyList<EnemyDefinition> LoadAll(string contentDirectory) => Load(Path.Combine(contentDirectory, FileName));

    public static IReadOnlyList<EnemyDefinition> Load(string path)
    {
        string file = DisplayName(path);
        var data = Read<EnemyFileData>(path, file, "enemy data");
        if (data.Enemies == null || data.Enemies.Count == 0)
            throw new ContentException($"{file}: \"enemies\" must list the enemy templates ({string.Join(", ", RequiredTemplates)}).");

        var enemies = new List<EnemyDefinition>();
        // Ordinal comparison keeps case: "Walker" and "walker" are two names, and only the second
        // meets the required "walker".
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < data.Enemies.Count; i++)
        {
            var e = data.Enemies[i] ?? throw new ContentException($"{file}, enemy {i}: the entry is empty (null).");
            if (string.IsNullOrWhiteSpace(e.Template)) throw new ContentException($"{file}, enemy {i}: \"template\" is missing.");
            string where = $"{file}, enemy {i} (\"{e.Template}\")";
            // Add returns false for a name already in the set, so the second of two equal entries
            // is the one reported.
            if (!names.Add(e.Template)) throw new ContentException($"{where}: the template \"{e.Template}\" is listed twice.");
            enemies.Add(Check(e, where));
        }
        // Runs after the loop because entries may come in any order; templates beyond the required
        // ones are accepted.
        foreach (var required in RequiredTemplates)
        {
            if (!names.Contains(required))
                throw new ContentException($"{file}: the enemy template \"{required}\" is missing; the level files rely on {string.Join(", ", RequiredTemplates)}.");
        }
        return enemies;
    }

    private static EnemyDefinition Check(EnemyData e, string where)
    {
        Whole(e.Energy, 1, 100000, where, "energy");
        Whole(e.Power, 1, 10000, where, "power");
        Whole(e.KilledPoint, 1, 100000, where, "killedPoint");
        RequireRange(e.Speed, 0.05f, 20f, where, "speed", "metres per second");
        RequireRange(e.Acceleration, 0.1f, 500f, where, "acceleration", "metres per second squared");
        RequireRange(e.Height, 0.5f, 6f, where, "height", "metres");
        RequireRange(e.Build, 0.3f, 3f, where, "build", "breadth, 1 for a common zombie");
        RequireRange(e.Voice, 0.2f, 3f, where, "voice", "pitch of its sounds");
        // Each Value below is read from a nullable field, so the checks above must run first; a
        // field left out of them could throw InvalidOperationException here, without naming the
        // enemy.
        return new EnemyDefinition
        {
            Template = e.Template,
            Energy = e.Energy.Value,
            Power = e.Power.Value,
            Speed = e.Speed.Value,
            Acceleration = e.Acceleration.Value,
            KilledPoint = e.KilledPoint.Value,
            Height = e.Height.Value,
            Build = e.Build.Value,
            Skin = ParseColour(e.Skin, where, "skin"),
            Shirt = ParseColour(e.Shirt, where, "shirt"),
            Trousers = ParseColour(e.Trousers, where, "trousers"),
            Voice = e.Voice.Value,
            Boss = e.Boss,
        };
    }

    private static void Whole(int? value, int min, int max, string where, string field)
    {
        // Both bounds count as valid: with 1 to 10000, the values 1 and 10000 pass while 0 and
        // 10001 throw. A null value fails HasValue and throws as well.
        if (value.HasValue && value.Value >= min && value.Value <= max) return;
        throw new ContentException($"{where}: \"{field}\" must be a whole number from {min} to {max}; it is {Show(value)}.");
    }
}
