using System.Globalization;
using Harrowmere.Engine.Storage;

namespace Harrowmere.Desktop.Hosting;

/// <summary>Prints the store for <c>--dump-store</c>: one KEY=value a line, sorted by key.</summary>
public static class StoreDump
{
    public static void Write(IKeyValueStore store, TextWriter output)
    {
        var entries = store.Snapshot().ToList();
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var (key, value) in entries) output.WriteLine(key + "=" + Format(value));
        output.Flush();
    }

    /// <summary>A whole-number float gets ".0", so that it reads as a float (to <c>--set</c> as well) and not as an integer.</summary>
    public static string Format(object value)
    {
        switch (value)
        {
            case float f:
                string text = f.ToString("R", CultureInfo.InvariantCulture);
                return float.IsFinite(f) && text.IndexOfAny(new[] { '.', 'E' }) < 0 ? text + ".0" : text;
            case int i:
                return i.ToString(CultureInfo.InvariantCulture);
            default:
                return Convert.ToString(value, CultureInfo.InvariantCulture);
        }
    }
}
