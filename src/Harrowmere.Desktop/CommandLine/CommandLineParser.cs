/*
 * Turns the argument array into a HostOptions, or throws CommandLineException at the first thing
 * it cannot accept. Parse walks the arguments once: it splits off a joined value, picks the option
 * in a switch, and lets the small helpers below convert the text and check its range. Rules that
 * tie two options together are checked only after the walk, so the order of options does not
 * matter. Nothing is kept between calls, and folders and scene names are checked as text only, not
 * for existence.
 */
using System.Globalization;

namespace Harrowmere.Desktop.CommandLine;

/// <summary>
/// Reads the executable's options. Values follow their option (<c>--frames 10</c>) or are joined to it with
/// an equals sign (<c>--frames=10</c>); numbers are read the same way whatever the player's language.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Hand-written text, separate from the switch in Parse: a new option, or a changed range, has
    /// to be entered in both. The short forms -h and -? are accepted there but not listed here.
    /// </summary>
    public const string Usage =
        """
        Usage: Harrowmere [options]

          --help                 show this list and exit
          --data-dir DIR         folder for the store, the log and the settings
                                 (default: HARROWMERE_DATA_DIR, else the per-user data folder)
          --cloud-dir DIR        folder that holds the cloud saved game, for this run
                                 (default: the one set on the settings page, else "cloud" in the data folder)
          --headless             no window and no sound; runs as fast as it can on the game's own clock
          --frames N             stop after N frames
          --seconds S            stop after S seconds of game time
          --seed N               fixed random seed, so that a run repeats exactly
          --scene NAME           start in that scene ("Demo" shows the engine's demonstration)
          --level N              with --scene, start that level (from 0)
          --autoplay             let the built-in player play; prints each battle's result line
          --battles N            with --autoplay, play N battles in a row, each time from the
                                 results panel back through the map to the next open day
          --autoplay-shop on|off with --autoplay, whether the built-in player shops in the armory
                                 between battles (default: on)
          --screenshot FILE      after the run, write the window's picture to FILE (PNG) and exit
          --pause-at S           pause the battle after S seconds, as Esc would (for screenshots)
          --set KEY=VALUE        write a store key before the run (repeatable); VALUE is an integer,
                                 or a float when it has a decimal point
          --dump-store           print every stored key as KEY=value, sorted, and exit

        Exit codes: 0 done, 1 the data folder or the content cannot be used, or another game is
        using the folder, 2 bad command line, 3 no display to open the window on.
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // These two flags record that the option was given, whatever its value, so
        // "--autoplay-shop on" without --autoplay is refused even though "on" is the default.
        bool battlesGiven = false;
        bool shopGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? "";
            string name = arg;
            string inlineValue = null;
            int equals = arg.IndexOf('=');
            // Only the first equals sign splits, so "--set=KEY=5" gives the name "--set" and the
            // value "KEY=5". Requiring a position above 2 leaves "--=x" whole, and it then fails
            // as an unknown option; short forms such as "-h=1" are not split either.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            // Called only by options that take a value, because it may move i forward; the loop
            // then skips the argument used up here. A following argument that starts with "--"
            // counts as the next option, not as a value, while "-5" passes, so "--seed -5" works.
            // A value that really begins with "--" has to be joined with an equals sign.
            string Value()
            {
                // Null means no equals sign was there; an empty joined value, as in "--frames=",
                // is returned as it is and left to the helpers to refuse.
                if (inlineValue != null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value.");
                return args[++i];
            }

            void NoValue()
            {
                if (inlineValue != null) throw new CommandLineException($"{name} takes no value (got \"{arg}\").");
            }

            switch (name)
            {
                // Help does not end the walk: a bad argument after it still throws. An option
                // given twice keeps its last value, except --set, which adds to a list.
                case "--help": case "-h": case "-?": NoValue(); options.Help = true; break;
                case "--headless": NoValue(); options.Headless = true; break;
                case "--autoplay": NoValue(); options.AutoPlay = true; break;
                case "--dump-store": NoValue(); options.DumpStore = true; break;
                // The data folder is kept as typed, whereas the cloud folder is made a full path
                // here.
                case "--data-dir": options.DataDir = NonEmpty(name, Value()); break;
                case "--cloud-dir": options.CloudDir = FolderPath(name, NonEmpty(name, Value())); break;
                case "--scene": options.Scene = NonEmpty(name, Value()); break;
                case "--screenshot": options.Screenshot = NonEmpty(name, Value()); break;
                case "--frames": options.Frames = PositiveInt(name, Value()); break;
                case "--seconds": options.Seconds = PositiveSeconds(name, Value()); break;
                case "--seed": options.Seed = Int(name, Value()); break;
                case "--pause-at": options.PauseAt = PositiveSeconds(name, Value()); break;
                case "--level": options.Level = NonNegativeInt(name, Value()); break;
                case "--battles": options.Battles = PositiveInt(name, Value()); battlesGiven = true; break;
                case "--autoplay-shop": options.AutoPlayShop = OnOff(name, Value()); shopGiven = true; break;
                case "--set": options.Sets.Add(Assignment(Value())); break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"Unknown option \"{arg}\"." : $"Unexpected argument \"{arg}\".");
            }
        }

        // Level 0 is a valid level, so the test is whether a value was set, not whether it is
        // above 0.
        if (options.Level.HasValue && options.Scene == null)
            throw new CommandLineException("--level needs --scene to say which scene the level belongs to.");
        if (battlesGiven && !options.AutoPlay)
            throw new CommandLineException("--battles needs --autoplay: only the built-in player plays battles in a row.");
        if (shopGiven && !options.AutoPlay)
            throw new CommandLineException("--autoplay-shop needs --autoplay: it says how the built-in player shops.");
        if (options.Headless && options.Screenshot != null)
            throw new CommandLineException("--screenshot needs the window: leave out --headless (use xvfb-run without a display).");
        return options;
    }

    private static string NonEmpty(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException($"{name} needs a non-empty value.");
        return value;
    }

    // A relative folder is taken from the current folder, as a shell user expects; "~" (which no shell expanded
    // after an equals sign) is the home folder.
    private static string FolderPath(string name, string value)
    {
        string path = value.Trim();
        // With a home of /home/ann, "~/saves" becomes /home/ann/saves, and "~" or "~/" the home
        // folder itself. Forms such as "~bob" are not expanded and count as relative names.
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path.Length > 2 ? path[2..] : "");
        try
        {
            // Thrown inside the try on purpose: the catch below turns it into the same message as
            // a failure of GetFullPath.
            if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new ArgumentException("it holds characters a path cannot have");
            // Drops a closing separator, so "saves/" and "saves" give the same path; a root such
            // as "/" keeps its own.
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{name}: \"{value}\" is not a usable folder ({e.Message.TrimEnd('.')}).");
        }
    }

    /// <summary>
    /// The match is exact: "On" or "true" is refused.
    /// </summary>
    private static bool OnOff(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new CommandLineException($"{name} needs \"on\" or \"off\", not \"{value}\"."),
    };

    private static int Int(string name, string value)
    {
        // Only digits with a leading sign pass: "1,000", " 5" and "3000000000", which is beyond
        // int, all get this message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int result))
            throw new CommandLineException($"{name} needs a whole number, not \"{value}\".");
        return result;
    }

    private static int PositiveInt(string name, string value)
    {
        int result = Int(name, value);
        if (result <= 0) throw new CommandLineException($"{name} needs a number above 0, not \"{value}\".");
        return result;
    }

    private static int NonNegativeInt(string name, string value)
    {
        int result = Int(name, value);
        if (result < 0) throw new CommandLineException($"{name} needs a number from 0 up, not \"{value}\".");
        return result;
    }

    private static double PositiveSeconds(string name, string value)
    {
        // No sign or exponent is allowed, so "-1" and "1e3" fail to parse. The finite test is
        // still needed, since "NaN" and "Infinity" parse whatever the styles.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double result)
            || !double.IsFinite(result) || result <= 0)
            throw new CommandLineException($"{name} needs a number of seconds above 0, such as 2 or 1.5, not \"{value}\".");
        return result;
    }

    /// <summary>
    /// Splits KEY=VALUE and lets the spelling of the number choose the stored type.
    /// </summary>
    private static StoreAssignment Assignment(string text)
    {
        int equals = text.IndexOf('=');
        // Catches both a missing equals sign (-1) and an empty key (0).
        if (equals <= 0)
            throw new CommandLineException($"--set needs KEY=VALUE, not \"{text}\".");
        string key = text[..equals];
        string value = text[(equals + 1)..];
        if (key.Any(char.IsWhiteSpace))
            throw new CommandLineException($"--set: the key \"{key}\" must not contain spaces.");

        // The point alone decides: "1" is stored as an integer, "1.0" as a float. The last
        // argument of StoreAssignment tells which of the two numbers counts; the other is left at
        // 0.
        if (value.Contains('.'))
        {
            if (!float.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float f)
                || !float.IsFinite(f))
                throw new CommandLineException($"--set {key}: \"{value}\" is not a number (floats use a point, such as 0.5).");
            return new StoreAssignment(key, 0, f, true);
        }
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"--set {key}: \"{value}\" is not a whole number (or a float with a decimal point).");
        return new StoreAssignment(key, n, 0f, false);
    }
}
