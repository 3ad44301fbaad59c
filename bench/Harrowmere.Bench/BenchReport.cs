using System.Globalization;
using System.Text.Json;

namespace Harrowmere.Bench;

/// <summary>
/// What a benchmark run prints and collects: tables (printed aligned when each ends) and target checks.
/// Every printed figure is also kept as a JSON row naming its table, for <c>--json FILE</c>.
/// </summary>
public sealed class BenchReport
{
    private readonly List<(string Table, List<KeyValuePair<string, object>> Fields)> _rows = new();
    private readonly List<BenchCheck> _checks = new();

    public BenchReport(TextWriter output, bool quick, IReadOnlyCollection<int> sizes = null)
    {
        Output = output;
        Quick = quick;
        _sizes = sizes ?? Array.Empty<int>();
    }

    private readonly IReadOnlyCollection<int> _sizes;

    /// <summary>Whether a table that measures several sizes (crowds of N) runs size <paramref name="n"/>: all run unless --n named some.</summary>
    public bool Includes(int n) => _sizes.Count == 0 || _sizes.Contains(n);

    public TextWriter Output { get; }

    /// <summary>Short runs (fewer steps) that show the tables work, not figures to trust.</summary>
    public bool Quick { get; }

    public IReadOnlyList<BenchCheck> Checks => _checks;

    public BenchTableWriter BeginTable(string table, string title, params BenchColumn[] columns) => new(this, table, title, columns);

    /// <summary>Progress for long tables, on standard error so the tables stay clean.</summary>
    public void Progress(string message) => Console.Error.WriteLine(message);

    /// <summary>Prints a target with its figure and records whether it was met.</summary>
    public void Check(string table, string name, string description, double value, double limit, bool met)
    {
        _checks.Add(new BenchCheck(table, name, description, value, limit, met));
        Output.WriteLine($"  target {(met ? "met" : "NOT MET")}: {description}");
        _rows.Add((table, new List<KeyValuePair<string, object>>
        {
            new("check", name),
            new("value", value),
            new("limit", limit),
            new("met", met),
        }));
    }

    internal void AddJsonRow(string table, List<KeyValuePair<string, object>> fields) => _rows.Add((table, fields));

    /// <summary>Writes every row as a JSON array of objects, each with its "table" field first.</summary>
    public void WriteJson(string path)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartArray();
        foreach (var (table, fields) in _rows)
        {
            json.WriteStartObject();
            json.WriteString("table", table);
            foreach (var (key, value) in fields) WriteValue(json, key, value);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case float f: json.WriteNumber(key, Math.Round((double)f, 6)); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, Math.Round(d, 6)); break;
            case double: json.WriteNull(key); break;
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
