/*
 * Buffers a table's rows as formatted text, because column widths depend on the longest cell and
 * are known only after the last row. Row checks the values against the columns, places each cell
 * by column position and hands the raw values to the report for its JSON output. End then measures
 * the columns and prints to the report's writer, so it is called after the last row.
 */
using System.Globalization;

namespace Harrowmere.Bench;

/// <summary>Collects the rows of one table and prints them aligned under their headings when the table ends.</summary>
public sealed class BenchTableWriter
{
    private readonly BenchReport _report;
    private readonly List<string[]> _cells = new();

    internal BenchTableWriter(BenchReport report, string table, string title, BenchColumn[] columns)
    {
        _report = report;
        Table = table;
        Title = title;
        Columns = columns;
    }

    public string Table { get; }
    public string Title { get; }
    public IReadOnlyList<BenchColumn> Columns { get; }

    /// <summary>Adds a row; every column must get a value (a number or a text), in any order.</summary>
    public void Row(params (string Field, object Value)[] values)
    {
        var fields = new List<KeyValuePair<string, object>>(values.Length);
        var cells = new string[Columns.Count];
        // This loop finds a column without a value and the next one a value without a column.
        // Together they leave no null in cells, whose lengths End reads.
        foreach (var column in Columns)
        {
            int found = Array.FindIndex(values, v => v.Field == column.Field);
            if (found < 0) throw new ArgumentException($"Table \"{Table}\": the row has no value for column \"{column.Field}\".");
        }
        foreach (var (field, value) in values)
        {
            int column = IndexOf(field);
            if (column < 0) throw new ArgumentException($"Table \"{Table}\": \"{field}\" is not one of its columns.");
            cells[column] = Format(value, Columns[column].Format);
            fields.Add(new(field, value));
        }
        // Stored after the checks, so a row that throws reaches neither the printed table nor the
        // JSON output.
        _cells.Add(cells);
        _report.AddJsonRow(Table, fields);
    }

    private int IndexOf(string field)
    {
        for (int i = 0; i < Columns.Count; i++)
        {
            if (Columns[i].Field == field) return i;
        }
        return -1;
    }

    /// <summary>
    /// The column's format applies to double and float; int and long get thousands separators
    /// whatever it says, so 20000 prints as 20,000.
    /// </summary>
    private static string Format(object value, string format) => value switch
    {
        double d => d.ToString(format, CultureInfo.InvariantCulture),
        float f => f.ToString(format, CultureInfo.InvariantCulture),
        int i => i.ToString("N0", CultureInfo.InvariantCulture),
        long l => l.ToString("N0", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>Prints the table: title, headings, a rule and the rows, numbers aligned right.</summary>
    public void End()
    {
        var widths = new int[Columns.Count];
        for (int c = 0; c < Columns.Count; c++)
        {
            // The heading sets the least width, so a table without rows still prints properly.
            widths[c] = Columns[c].Heading.Length;
            foreach (var row in _cells) widths[c] = Math.Max(widths[c], row[c].Length);
        }
        var output = _report.Output;
        output.WriteLine();
        output.WriteLine($"{Table}: {Title}");
        output.WriteLine(string.Join("  ", Columns.Select((col, c) => col.Heading.PadLeft(widths[c]))));
        output.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        foreach (var row in _cells) output.WriteLine(string.Join("  ", row.Select((cell, c) => cell.PadLeft(widths[c]))));
        output.Flush();
    }
}
