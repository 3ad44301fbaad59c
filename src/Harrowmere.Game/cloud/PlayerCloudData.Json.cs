using System.Globalization;
using System.Text;
using System.Text.Json;
using Harrowmere.Game.Content;

namespace Harrowmere.Game.Cloud;

// The saved game's text: one compact JSON object, a member per field in field order, read back strictly.
public sealed partial class PlayerCloudData
{
    /// <summary>How many shot levels every weapon has; a bullet index must name one of them.</summary>
    internal const int ShotLevels = WeaponLoader.DamageLevels;

    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 64 };

    /// <summary>
    /// The record that <paramref name="jsonString"/> holds. Throws <see cref="CloudDataException"/>, naming the
    /// problem, unless the text is one JSON object with each of the 84 members exactly once, each of its field's
    /// type and range, and values the game can run with; members the record does not know are ignored.
    /// </summary>
    public static PlayerCloudData CreateFromJSON(string jsonString)
    {
        if (!TryCreateFromJSON(jsonString, out var record, out string problem)) throw new CloudDataException(problem);
        return record;
    }

    /// <summary>As <see cref="CreateFromJSON"/>, returning false with the problem instead of throwing.</summary>
    public static bool TryCreateFromJSON(string jsonString, out PlayerCloudData record, out string problem)
    {
        record = null;
        if (string.IsNullOrEmpty(jsonString))
        {
            problem = "the text is empty";
            return false;
        }
        var candidate = new PlayerCloudData(blank: true);
        try
        {
            problem = Read(Encoding.UTF8.GetBytes(jsonString), candidate) ?? Check(candidate);
        }
        catch (JsonException e)
        {
            problem = $"it is not JSON ({e.Message.TrimEnd('.')})";
        }
        if (problem != null) return false;
        record = candidate;
        return true;
    }

    /// <summary>
    /// The saved game's text of this record: compact, one member per field in field order. Throws
    /// <see cref="CloudDataException"/> when a float field is not a finite number, which JSON cannot hold.
    /// </summary>
    public string ToJSON()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            foreach (var field in Fields)
            {
                object value = field.GetValue(this);
                if (value is float f)
                {
                    if (!float.IsFinite(f))
                        throw new CloudDataException($"{field.Name} is {f.ToString(CultureInfo.InvariantCulture)}, which a saved game cannot hold");
                    writer.WriteNumber(field.Name, f);
                }
                else
                {
                    writer.WriteNumber(field.Name, (int)value!);
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // Fills the record from the text; returns what is wrong with its shape, or null. The reader throws for bad JSON.
    private static string Read(byte[] utf8, PlayerCloudData record)
    {
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        if (!reader.Read()) return "the text holds no JSON value";
        if (reader.TokenType != JsonTokenType.StartObject) return $"it is {Describe(reader.TokenType)}, not one JSON object";

        var seen = new bool[Fields.Length];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString();
            reader.Read();
            if (!FieldsByName.TryGetValue(name!, out var field))
            {
                reader.Skip();
                continue;
            }
            int slot = Array.IndexOf(Fields, field);
            if (seen[slot]) return $"the member \"{name}\" appears twice";
            seen[slot] = true;

            if (reader.TokenType != JsonTokenType.Number)
                return $"the member \"{name}\" is {Describe(reader.TokenType)}, not a number";
            if (field.FieldType == typeof(int))
            {
                if (!reader.TryGetInt32(out int i))
                    return $"the member \"{name}\" is {Raw(ref reader)}, not a whole number from {int.MinValue} to {int.MaxValue}";
                field.SetValue(record, i);
            }
            else
            {
                if (!reader.TryGetSingle(out float f) || !float.IsFinite(f))
                    return $"the member \"{name}\" is {Raw(ref reader)}, which does not fit a 32-bit float";
                field.SetValue(record, f);
            }
        }
        // The reader itself refuses anything but the object's end here, and anything after it.
        while (reader.Read()) { }

        int missing = Array.IndexOf(seen, false);
        if (missing < 0) return null;
        var names = Fields.Where((_, i) => !seen[i]).Select(f => f.Name).ToList();
        string list = string.Join(", ", names.Take(5).Select(n => $"\"{n}\""));
        return names.Count == 1 ? $"it lacks the member {list}"
            : names.Count <= 5 ? $"it lacks the members {list}"
            : $"it lacks {names.Count} members, among them {list}";
    }

    // Values the store could hold but a battle or the armory cannot run with.
    private static string Check(PlayerCloudData r)
    {
        for (int w = 0; w < WeaponCount; w++)
        {
            // 0 is the store's "never written": the weapon then stores its own value when it is next taken up.
            float rate = r.GetFloat(FireRateName(w));
            if (rate < 0f) return $"{FireRateName(w)} is {Show(rate)}; a fire rate is 0 (the weapon's own) or above";
            float stability = r.GetFloat(StabilityName(w));
            if (stability < 0f) return $"{StabilityName(w)} is {Show(stability)}; a stability is 0 (the weapon's own) or above";
            int bullet = r.GetInt(BulletIndexName(w));
            if (bullet < 0 || bullet >= ShotLevels)
                return $"{BulletIndexName(w)} is {bullet}; a weapon's shot level is 0 to {ShotLevels - 1}";
        }
        if (r.GrenadePeriod <= 0f) return $"GrenadePeriod is {Show(r.GrenadePeriod)}; a strike's period is above 0";
        if (r.HeavyArmorPeriod <= 0f) return $"HeavyArmorPeriod is {Show(r.HeavyArmorPeriod)}; a strike's period is above 0";
        if (r.AirSupportPeriod <= 0f) return $"AirSupportPeriod is {Show(r.AirSupportPeriod)}; a strike's period is above 0";
        return null;
    }

    private static string Show(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    // Long numbers are cut, so a line in the log stays a line.
    private static string Raw(ref Utf8JsonReader reader)
    {
        string text = Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan);
        return text.Length <= 40 ? text : text[..40] + "...";
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a text",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.Number => "a number",
        _ => "not a value",
    };
}
