/*
 * Checks how the data folder is chosen, created and refused, and how names are kept inside it.
 * Resolve hands the code under test a lookup into a dictionary, so no test reads or changes the
 * real environment variables. The paths used as folders lie under one TempFolder, and xUnit builds
 * a new instance for every case, so cases share neither files nor variables.
 */
using Harrowmere.Engine.Storage;

namespace Harrowmere.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Dictionary<string, string> _environment = new(StringComparer.Ordinal);

    public DataFolderTests()
    {
        // A home of our own, so the default folder lands inside the test's folder on every platform.
        _environment["HOME"] = Path.Combine(_temp.Path, "home");
        _environment["LOCALAPPDATA"] = Path.Combine(_temp.Path, "local");
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// A name missing from the dictionary gives null, as an unset variable would.
    /// </summary>
    private string Resolve(string commandLine) => DataFolder.Resolve(commandLine, name => _environment.GetValueOrDefault(name));

    private string Under(params string[] parts) => Path.Combine(_temp.Path, Path.Combine(parts));

    /// <summary>
    /// The expected default for the platform the test runs on, built from the same HOME and
    /// LOCALAPPDATA values the constructor sets.
    /// </summary>
    private string PlatformDefault()
    {
        if (OperatingSystem.IsWindows()) return Under("local", "harrowmere");
        if (OperatingSystem.IsMacOS()) return Under("home", "Library", "Application Support", "harrowmere");
        return Under("home", ".local", "share", "harrowmere");
    }

    [Fact]
    public void CommandLineBeatsEnvironmentBeatsDefault()
    {
        _environment[DataFolder.EnvironmentVariable] = Under("from-env");
        Assert.Equal(Under("from-cli"), Resolve(Under("from-cli")));
        Assert.Equal(Under("from-env"), Resolve(null));

        _environment[DataFolder.EnvironmentVariable] = "";
        Assert.Equal(PlatformDefault(), Resolve(null));
        // Resolving also creates the folder, and must leave nothing in it, not even a file written
        // to try it out.
        Assert.True(Directory.Exists(PlatformDefault()));
        Assert.Empty(Directory.GetFileSystemEntries(PlatformDefault()));
    }

    [Theory]
    [InlineData("absolute", true)]
    [InlineData("relative", false)]
    public void XdgDataHomeIsUsedOnlyWhenAbsolute(string kind, bool used)
    {
        _environment["XDG_DATA_HOME"] = kind == "absolute" ? Under("xdg") : "xdg";
        // Only Linux honours the variable, and only with an absolute path. A relative value, or
        // another platform, falls back to the default.
        string expected = OperatingSystem.IsLinux() && used ? Under("xdg", "harrowmere") : PlatformDefault();
        Assert.Equal(expected, Resolve(null));
    }

    [Fact]
    public void ResultIsAbsoluteWithTheHomeExpanded()
    {
        // The tilde stands for the HOME in the dictionary, not for that of the account running the
        // tests.
        Assert.Equal(Under("home", "saves"), Resolve("~/saves"));
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Under("rel"));
        // The trailing separator must be dropped too, since the expected path has none.
        Assert.Equal(Under("rel"), Resolve(relative + Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData("the folder is a file", "is a file, not a folder")]
    [InlineData("the folder is under a file", "is a file, not a folder")]
    public void UnusableFolderGivesAMessageNamingIt(string setup, string reason)
    {
        string file = Under("plain-file");
        File.WriteAllText(file, "x");
        // Either the folder's own path is taken by a file, or its parent is one, so no folder can
        // be made there. Both must give the same reason and name the path that was asked for.
        string folder = setup == "the folder is a file" ? file : Path.Combine(file, "harrowmere");

        var e = Assert.Throws<DataFolderException>(() => Resolve(folder));
        Assert.Contains(folder, e.Message);
        Assert.Contains(reason, e.Message);
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void EnvironmentChoiceIsNamedInTheMessage()
    {
        string file = Under("plain-file");
        File.WriteAllText(file, "x");
        _environment[DataFolder.EnvironmentVariable] = Path.Combine(file, "sub");
        var e = Assert.Throws<DataFolderException>(() => Resolve(null));
        // The path came from a variable and not from the command line, so the message must say
        // which one to change.
        Assert.Contains("(from HARROWMERE_DATA_DIR)", e.Message);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("HARROWMERE_DATA_DIR", "   ")]
    [InlineData("HARROWMERE_DATA_DIR", "\t")]
    public void BlankValueIsRefused(string source, string value)
    {
        if (source == "--data-dir")
        {
            Assert.Contains("--data-dir is empty", Assert.Throws<DataFolderException>(() => Resolve(value)).Message);
            return;
        }
        _environment[DataFolder.EnvironmentVariable] = value;
        Assert.Contains("HARROWMERE_DATA_DIR is empty", Assert.Throws<DataFolderException>(() => Resolve(null)).Message);
        // A blank variable must stop the search, not fall through: the default folder has not even
        // been created.
        Assert.False(Directory.Exists(PlatformDefault()));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("cloud/../../x")]
    [InlineData("..\\x")]
    [InlineData("/etc/passwd")]
    [InlineData("~/x")]
    [InlineData("")]
    public void PathInsideRefusesNamesThatLeaveTheFolder(string name)
    {
        // "cloud/../../x" enters one folder but climbs two, so it ends outside. The backslash form
        // must be refused on every platform, also where a backslash is an ordinary character in a
        // file name.
        Assert.Throws<ArgumentException>(() => DataFolder.PathInside(_temp.Path, name));
    }

    [Theory]
    [InlineData("store.db")]
    [InlineData("cloud/harrowmere.json")]
    public void PathInsideKeepsNamesInsideTheFolder(string name)
    {
        // The result is a full path with the platform's separators, so the expected one goes
        // through GetFullPath as well.
        Assert.Equal(Path.GetFullPath(Path.Combine(_temp.Path, name)), DataFolder.PathInside(_temp.Path, name));
    }
}
