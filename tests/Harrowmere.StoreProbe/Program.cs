using System.Globalization;
using System.Text;
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Storage;

namespace Harrowmere.StoreProbe;

/// <summary>
/// A child process for the store's crash tests: <c>StoreProbe DATAFOLDER COUNT [BACKUPEVERY]</c> prints "opening",
/// opens the store (recovering it if need be), prints "opened", then writes the keys K&lt;n&gt;, K&lt;n+1&gt;, ...
/// one by one, going on after the highest K key already stored (every third one a float, its value fixed by its
/// number, see <see cref="ValueOf"/>), and prints "wrote K&lt;i&gt; int|float VALUE" once each write has returned.
/// Every BACKUPEVERY writes it backs up as a scene load would, between "backup start" and "backup done".
/// A count of 0 writes until the process is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        long backupEvery = 0;
        if (args.Length is < 2 or > 3 || !long.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out long count)
            || (args.Length == 3 && !long.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out backupEvery)))
        {
            Console.Error.WriteLine("Usage: StoreProbe DATAFOLDER COUNT [BACKUPEVERY]   (COUNT is a whole number of keys; 0 writes until killed)");
            return 2;
        }

        using var output = Console.OpenStandardOutput();
        // One write call per line: a pipe takes it whole, so a kill never leaves half a line.
        void Say(string line)
        {
            output.Write(Encoding.ASCII.GetBytes(line + "\n"));
            output.Flush();
        }

        using var log = new LogSink { ToStandardError = false };
        // SQLite's native library loads at its first use; loaded before, it leaves the opening to the store's own work.
        using (var warm = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:")) warm.Open();
        Say("opening");
        using var store = SqliteKeyValueStore.Open(args[0], log);
        Say("opened");

        long first = 0;
        foreach (var (key, _) in store.Snapshot())
        {
            if (key.StartsWith('K') && long.TryParse(key.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out long n)) first = Math.Max(first, n + 1);
        }
        for (long i = first; count == 0 || i < first + count; i++)
        {
            string key = "K" + i.ToString(CultureInfo.InvariantCulture);
            object value = ValueOf(i);
            if (value is float f) store.SetFloat(key, f);
            else store.SetInt(key, (int)value);
            Say($"wrote {key} {(value is float ? "float" : "int")} {Convert.ToString(value, CultureInfo.InvariantCulture)}");
            if (backupEvery > 0 && (i + 1) % backupEvery == 0)
            {
                Say("backup start");
                store.Backup();
                Say("backup done");
            }
        }
        return 0;
    }

    /// <summary>The value key K&lt;i&gt; is written with: a float for every third, with a long binary fraction so a rounding shows.</summary>
    public static object ValueOf(long i) => i % 3 == 2 ? (float)(i / 7.0) : unchecked((int)(i * 2654435761L));
}
