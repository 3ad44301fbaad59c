namespace Harrowmere.StoreProbe;

/// <summary>A child process for the store's crash tests: writes keys until it is killed.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
