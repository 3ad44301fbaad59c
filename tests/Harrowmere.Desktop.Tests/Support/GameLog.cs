namespace Harrowmere.Desktop.Tests.Support;

/// <summary>The log file of a game running in another process.</summary>
public static class GameLog
{
    /// <summary>Waits until <paramref name="line"/> appears in the log file; throws after <paramref name="wait"/>.</summary>
    public static void WaitFor(string log, string line, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(log))
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(stream).ReadToEnd().Contains(line, StringComparison.Ordinal)) return;
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"\"{line}\" did not appear in the log within {wait.TotalSeconds:0} s");
    }
}
