namespace Harrowmere.Desktop.CommandLine;

/// <summary>What the command line asked for; every field left at its default means "not given".</summary>
public sealed class HostOptions
{
    public bool Help;
    public string DataDir;

    /// <summary>The cloud account folder for this run, a full path; null keeps the one of the settings.</summary>
    public string CloudDir;
    public bool Headless;

    /// <summary>Stop after this many frames (0: no frame limit).</summary>
    public int Frames;

    /// <summary>Stop after this many seconds on the game's clock (0: no time limit).</summary>
    public double Seconds;

    public int? Seed;
    public string Scene;
    public int? Level;
    public bool AutoPlay;

    /// <summary>With <see cref="AutoPlay"/>, how many battles to play in a row before the run ends.</summary>
    public int Battles = 1;

    /// <summary>With <see cref="AutoPlay"/>, whether the built-in player shops in the armory between battles.</summary>
    public bool AutoPlayShop = true;
    public string Screenshot;
    public bool DumpStore;

    /// <summary>Pause the battle after this many seconds (0: never), so a screenshot shows the paused panel.</summary>
    public double PauseAt;

    /// <summary>Store keys to write before the run, in the order given.</summary>
    public List<StoreAssignment> Sets { get; } = new();

    /// <summary>True when the run ends by itself after a number of frames or seconds.</summary>
    public bool HasLimit => Frames > 0 || Seconds > 0;
}
