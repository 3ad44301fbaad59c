namespace Harrowmere.Desktop.Hosting;

/// <summary>What the executable returns; <c>--help</c> lists them for scripts.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The data folder, the store or the content cannot be used.</summary>
    public const int Failed = 1;

    public const int BadCommandLine = 2;

    /// <summary>A window was asked for but there is no display to open it on.</summary>
    public const int NoDisplay = 3;
}
