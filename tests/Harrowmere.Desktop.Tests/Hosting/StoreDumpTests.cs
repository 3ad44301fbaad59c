/*
 * StoreDump.Write is checked against an in-memory store: one KEY=value line for each entry, in the
 * same form under any culture.
 */
using Harrowmere.Desktop.Hosting;
using Harrowmere.Engine.Storage;

namespace Harrowmere.Desktop.Tests.Hosting;

public sealed class StoreDumpTests
{
    [Fact]
    public void PrintsEveryKeySortedWithFloatsInTheInvariantForm()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("b", 2);
        store.SetFloat("A", 0.5f);
        store.SetFloat("C", 3f);
        store.SetInt("a", -1);
        var before = Thread.CurrentThread.CurrentCulture;
        var output = new StringWriter();
        try
        {
            // French writes 0,5, so a dump that followed the culture would show it here.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
            StoreDump.Write(store, output);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = before;
        }
        // Ordinal order puts capitals before small letters, and 3 is printed as 3.0 so that it
        // still reads as a float.
        Assert.Equal(new[] { "A=0.5", "C=3.0", "a=-1", "b=2" }, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
