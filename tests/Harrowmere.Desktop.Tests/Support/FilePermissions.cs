namespace Harrowmere.Desktop.Tests.Support;

/// <summary>What it takes to run the game bound by file permissions, as a player's account is.</summary>
public static class FilePermissions
{
    private static readonly string[] Setpriv = { "/usr/bin/setpriv", "/bin/setpriv" };

    /// <summary>
    /// The command to put in front of "dotnet" so the game cannot override file permissions: none for an
    /// ordinary account; for root, setpriv without the capabilities that let root read and write any file.
    /// Null when the tests run as root and setpriv is missing.
    /// </summary>
    public static IReadOnlyList<string> PlayerWrapper
    {
        get
        {
            if (OperatingSystem.IsWindows() || Environment.UserName != "root") return Array.Empty<string>();
            string setpriv = Setpriv.FirstOrDefault(File.Exists);
            return setpriv == null ? null : new[] { setpriv, "--bounding-set=-dac_override,-dac_read_search" };
        }
    }

    /// <summary>Why permission tests cannot run here, or null when they can.</summary>
    public static string UnavailableReason =>
        OperatingSystem.IsWindows() ? "File modes are a Unix matter."
        : PlayerWrapper == null ? "The tests run as root, who reads any file, and setpriv is not installed to run the game without that power."
        : null;
}
