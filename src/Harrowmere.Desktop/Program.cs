using Harrowmere.Desktop.Hosting;

namespace Harrowmere.Desktop;

public static class Program
{
    public static int Main(string[] args) => new Launcher(Console.Out, Console.Error).Run(args);
}
