using System.Globalization;
using System.Text;
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Storage;

namespace Harrowmere.StoreProbe;

/// <summary>
/// A child process for the store's crash tests: <c>StoreProbe DATAFOLDER COUNT</c> writes the keys K0, K1, ...
/// one by one (every third one a float) and prints "wrote K&lt;i&gt; int|float VALUE" once each write has
/// returned. A count of 0 writes until the process is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !long.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out long count))
        {
            Console.Error.WriteLine("Usage: StoreProbe DATAFOLDER COUNT   (COUNT is a whole number of keys; 0 writes until killed)");
            return 2;
        }

        using var log = new LogSink();
        using var store = SqliteKeyValueStore.Open(args[0], log);
        using var output = Console.OpenStandardOutput();
        for (long i = 0; count == 0 || i < count; i++)
        {
            string key = "K" + i.ToString(CultureInfo.InvariantCulture);
            string line;
            if (i % 3 == 2)
            {
                // Values with long binary fractions, so a rounding on the way shows.
                float value = (float)(i / 7.0);
                store.SetFloat(key, value);
                line = $"wrote {key} float {value.ToString("R", CultureInfo.InvariantCulture)}\n";
            }
            else
            {
                int value = unchecked((int)(i * 2654435761L));
                store.SetInt(key, value);
                line = $"wrote {key} int {value.ToString(CultureInfo.InvariantCulture)}\n";
            }
            // One write call per line: a pipe takes it whole, so a kill never leaves half a line.
            output.Write(Encoding.ASCII.GetBytes(line));
            output.Flush();
        }
        return 0;
    }
}
