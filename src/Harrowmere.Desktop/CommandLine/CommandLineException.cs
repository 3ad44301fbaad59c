namespace Harrowmere.Desktop.CommandLine;

/// <summary>The command line cannot be used; the message names the option and what is wrong with it.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
