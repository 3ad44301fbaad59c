namespace Harrowmere.Desktop.Tests.Support;

/// <summary>How a run of the executable ended and what it printed.</summary>
public sealed record ExecutableResult(int ExitCode, string Output, string Error)
{
    public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
