namespace Harrowmere.Bench;

/// <summary>
/// The benchmark program: runs its tables (all, or those named with --table), prints each as an aligned
/// text table with its targets, and with --json writes every printed figure to a file.
/// Exit codes: 0 all targets met, 1 a target was missed, 2 bad command line or output file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == CampaignWorker.Option) return CampaignWorker.Run(args);
        if (args.Length == 3 && args[0] == SurvivalWorker.Option) return SurvivalWorker.Run(args);
        var names = new List<string>();
        string jsonPath = null;
        bool quick = false;
        var sizes = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help":
                case "-h":
                    PrintHelp();
                    return 0;
                case "--list":
                    foreach (var t in BenchTables.All) Console.WriteLine($"{t.Name,-12} {t.Title}");
                    return 0;
                case "--quick":
                    quick = true;
                    break;
                case "--n":
                    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size) || size <= 0)
                        return Fail("--n needs a crowd size, a whole number above 0 (for example --n 1000).");
                    sizes.Add(size);
                    i++;
                    break;
                case "--json":
                case "--table":
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        return Fail($"{args[i]} needs a value: {(args[i] == "--json" ? "the file to write" : "a table name (see --list)")}.");
                    if (args[i] == "--json") jsonPath = args[++i];
                    else names.Add(args[++i]);
                    break;
                default:
                    return Fail($"unknown option \"{args[i]}\" (see --help).");
            }
        }

        var tables = new List<IBenchTable>();
        foreach (var name in names)
        {
            var table = BenchTables.All.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase));
            if (table == null) return Fail($"no table named \"{name}\"; the tables are: {string.Join(", ", BenchTables.All.Select(t => t.Name))}.");
            if (!tables.Contains(table)) tables.Add(table);
        }
        if (tables.Count == 0) tables.AddRange(BenchTables.All);
        if (jsonPath != null && !CanWrite(jsonPath, out string problem)) return Fail($"cannot write the JSON file \"{jsonPath}\": {problem}");

        var report = new BenchReport(Console.Out, quick, sizes);
        PrintEnvironment(report);
        foreach (var table in tables) table.Run(report);

        if (jsonPath != null)
        {
            try
            {
                report.WriteJson(jsonPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail($"cannot write the JSON file \"{jsonPath}\": {e.Message}");
            }
            Console.WriteLine();
            Console.WriteLine($"figures written to {jsonPath}");
        }
        return report.Checks.All(c => c.Met) ? 0 : 1;
    }

    private static void PrintEnvironment(BenchReport report)
    {
#if DEBUG
        bool release = false;
#else
        bool release = true;
#endif
        string configuration = release ? "Release" : "Debug";
        var table = report.BeginTable("environment", "where the figures were taken",
            new BenchColumn("configuration", "build"),
            new BenchColumn("runtime", "runtime"),
            new BenchColumn("os", "system"),
            new BenchColumn("processors", "processors"),
            new BenchColumn("quick", "quick run"));
        table.Row(("configuration", configuration), ("runtime", Environment.Version.ToString()),
            ("os", System.Runtime.InteropServices.RuntimeInformation.OSDescription), ("processors", Environment.ProcessorCount), ("quick", report.Quick ? "yes" : "no"));
        table.End();
        if (!release) report.Output.WriteLine("  note: a Debug build; targets are set for Release (dotnet run -c Release).");
    }

    private static bool CanWrite(string path, out string problem)
    {
        problem = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!Directory.Exists(folder)) problem = $"the folder \"{folder}\" does not exist";
            else if (Directory.Exists(path)) problem = "it is a folder";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = e.Message;
        }
        return problem == null;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"harrowmere-bench: {message}");
        return 2;
    }

    private static void PrintHelp()
    {
        Console.WriteLine("""
            Harrowmere benchmark: prints a table of figures per measured part of the game.

            usage: dotnet run --project bench/Harrowmere.Bench -c Release -- [options]

              --table NAME   run only this table (repeatable); --list shows the tables
              --json FILE    also write every printed figure to FILE, one JSON object per row
              --n N          only crowds of N in tables that measure several (repeatable; walking: 1000, 2000, 10000)
              --quick        short runs that check the tables work (figures not to be trusted)
              --list         list the tables and exit
              --help         show this text

            exit code: 0 when every target is met, 1 when one is missed, 2 for a bad command line
            """);
    }
}
