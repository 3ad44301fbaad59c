using System.Text.Json;
using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.UI;

/// <summary>
/// The texts of every language, keyed by ordinal (culture-free) keys, and the current language. A key that
/// the current language lacks falls back to English and is logged once; a key that English lacks too shows
/// as the key itself, also logged once.
/// </summary>
public sealed class LocalizationTable
{
    /// <summary>The languages of the game, in the order the settings list them.</summary>
    public static readonly IReadOnlyList<string> KnownLanguages = new[]
    {
        "English", "Turkish", "Portuguese", "Russian", "Spanish", "French", "Italian", "German",
    };

    public const string FallbackLanguage = "English";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private string _language = FallbackLanguage;

    /// <summary>Raised after the current language changed or new texts were loaded.</summary>
    public event Action LanguageChanged;

    /// <summary>Changes whenever a text could read differently (a new language or new tables).</summary>
    public int Version { get; private set; }

    /// <summary>Languages that have a table, in the game's order.</summary>
    public IReadOnlyList<string> Languages
    {
        get
        {
            var list = new List<string>();
            foreach (var name in KnownLanguages)
                if (_tables.ContainsKey(name)) list.Add(name);
            foreach (var name in _tables.Keys)
                if (!list.Contains(name)) list.Add(name);
            return list;
        }
    }

    public bool IsLoaded => _tables.Count > 0;

    /// <summary>The current language. Setting a language that has no table is refused with a logged error.</summary>
    public string Language
    {
        get => _language;
        set
        {
            if (string.IsNullOrEmpty(value) || string.Equals(value, _language, StringComparison.Ordinal)) return;
            if (_tables.Count > 0 && !_tables.ContainsKey(value))
            {
                Debug.LogError($"Language \"{value}\" has no texts; keeping \"{_language}\" (known: {string.Join(", ", Languages)}).");
                return;
            }
            _language = value;
            Changed();
        }
    }

    /// <summary>The current language's text for <paramref name="key"/>.</summary>
    public string Get(string key) => Get(key, _language);

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, with the English fallback.</summary>
    public string Get(string key, string language)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (_tables.TryGetValue(language, out var table) && table.TryGetValue(key, out var text)) return text;
        if (_tables.TryGetValue(FallbackLanguage, out var english) && english.TryGetValue(key, out var fallback))
        {
            ReportOnce(language + "\n" + key, $"Text \"{key}\" is missing in {language}; showing the English text.");
            return fallback;
        }
        ReportOnce("\n" + key, $"Text \"{key}\" is missing in every language; showing the key.");
        return key;
    }

    /// <summary>True when the language's own table has the key.</summary>
    public bool Has(string key, string language) =>
        _tables.TryGetValue(language, out var table) && table.ContainsKey(key);

    /// <summary>
    /// Reads lang/&lt;Language&gt;.json under <paramref name="contentDirectory"/> for each of the game's languages.
    /// Each file is one JSON object of key to text. Nothing changes unless every file reads cleanly.
    /// </summary>
    /// <exception cref="InvalidDataException">A file is missing, is not valid JSON, or holds a value that is not text.</exception>
    public void Load(string contentDirectory)
    {
        var loaded = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var language in KnownLanguages)
        {
            var path = Path.Combine(contentDirectory, "lang", language + ".json");
            if (!File.Exists(path)) throw new InvalidDataException($"{path}: the texts of {language} are missing (expected lang/{language}.json).");
            loaded[language] = Parse(File.ReadAllText(path), "lang/" + language + ".json");
        }
        foreach (var (language, table) in loaded) _tables[language] = table;
        _reported.Clear();
        Debug.Log($"Localisation: {loaded.Count} languages, {loaded[FallbackLanguage].Count} texts, current language {_language}.");
        Changed();
    }

    /// <summary>Adds or replaces one language's texts (tools and tests).</summary>
    public void SetTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in texts) table[key] = text;
        _tables[language] = table;
        _reported.Clear();
        Changed();
    }

    /// <summary>Reads one language file's text; <paramref name="source"/> names it in messages.</summary>
    /// <exception cref="InvalidDataException">The text is not one JSON object of text values.</exception>
    public static Dictionary<string, string> Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{source}: expected one object of key to text, found {doc.RootElement.ValueKind}.");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{source}: \"{property.Name}\" must be a text in quotes.");
                if (property.Name.Length == 0) throw new InvalidDataException($"{source}: a text has an empty key.");
                if (!table.TryAdd(property.Name, property.Value.GetString()))
                    throw new InvalidDataException($"{source}: \"{property.Name}\" appears twice.");
            }
            return table;
        }
    }

    private void ReportOnce(string id, string message)
    {
        if (_reported.Add(id)) Debug.LogWarning(message);
    }

    private void Changed()
    {
        Version++;
        LanguageChanged?.Invoke();
    }
}
