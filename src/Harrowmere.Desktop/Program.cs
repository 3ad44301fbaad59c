/*
 * Runs a launcher on the console streams; its result becomes the exit code.
 */
using Harrowmere.Desktop.Hosting;

namespace Harrowmere.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Stamped first, so launcher construction falls after it.
        StartupTimeline.MainEntered = System.Diagnostics.Stopwatch.GetTimestamp();
        return new Launcher(Console.Out, Console.Error).Run(args);
    }
}
