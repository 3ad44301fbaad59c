using Harrowmere.Desktop.CommandLine;
using Harrowmere.Desktop.Demo;
using Harrowmere.Desktop.Window;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Engine.Timers;
using Harrowmere.Game;
using Harrowmere.Game.State;

namespace Harrowmere.Desktop.Hosting;

/// <summary>
/// Start-up and shut-down of the executable: the command line, the data folder, the log and the store, the
/// game's content and scenes, then a headless or a windowed run. Every problem the player can cause ends in
/// one clear line and an exit code, never a stack trace.
/// </summary>
public sealed partial class Launcher
{
    public const string LogFileName = "harrowmere.log";

    private readonly TextWriter _out;
    private readonly TextWriter _err;

    public Launcher(TextWriter output, TextWriter error)
    {
        _out = output;
        _err = error;
    }

    public int Run(string[] args)
    {
        var timeline = new StartupTimeline();
        HostOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
            CheckStoreKinds(options);
        }
        catch (CommandLineException e)
        {
            return BadCommandLine(e.Message);
        }
        if (options.Help)
        {
            _out.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Ok;
        }

        bool windowed = !options.Headless && !options.DumpStore;
        if (windowed && !DisplayCheck.HasDisplay(out string why))
        {
            _err.WriteLine($"Harrowmere: {why}: run with --headless, or under a virtual display with xvfb-run.");
            return ExitCodes.NoDisplay;
        }

        string dataDir;
        DataFolderLock folderLock;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
            // A look at the store writes nothing, so it needs no lock and may go on beside a game.
            if (options.DumpStore && options.Sets.Count == 0)
            {
                StoreDump.Write(SqliteKeyValueStore.ReadCopy(dataDir), _out);
                return ExitCodes.Ok;
            }
            folderLock = DataFolderLock.Acquire(dataDir);
        }
        catch (DataFolderException e)
        {
            return Fail(e.Message);
        }
        using var heldLock = folderLock;

        IClock clock = windowed ? new RealClock() : new VirtualClock();
        using var runtime = new GameRuntime(clock, seed: options.Seed ?? Environment.TickCount);
        int? failure = OpenLog(runtime, dataDir);
        if (failure.HasValue) return failure.Value;
        timeline.Mark("runtime");

        if (options.DumpStore)
        {
            failure = OpenStore(runtime, dataDir);
            if (failure.HasValue) return failure.Value;
            foreach (var set in options.Sets) set.ApplyTo(runtime.Store);
            StoreDump.Write(runtime.Store, _out);
            return ExitCodes.Ok;
        }

        int exitCode;
        if (options.Headless)
        {
            failure = PrepareGame(runtime, options, dataDir, timeline);
            if (failure.HasValue) return failure.Value;
            using var monitor = new RunMonitor(options, _out, printResults: true);
            HeadlessRunner.Run(runtime, options, monitor);
            exitCode = ExitCodes.Ok;
            LogEnd(runtime, monitor);
        }
        else
        {
            // The content and the store are read on a worker while the window opens, which takes the longest;
            // the window waits for them before its first frame, and a run they refuse closes it and ends as before.
            var prepared = Task.Run(() => PrepareGame(runtime, options, dataDir, timeline));
            using var monitor = new RunMonitor(options, _out, printResults: options.AutoPlay);
            exitCode = new WindowHost(runtime, options, monitor, dataDir, _err, timeline).Run(() => prepared.GetAwaiter().GetResult());
            if (prepared.Result.HasValue) return exitCode;
            LogEnd(runtime, monitor);
        }
        return exitCode;
    }

    /// <summary>
    /// Installs the content, checks the scene and level asked for, opens the store and starts loading the first
    /// scene; returns an exit code when the run is refused.
    /// </summary>
    private int? PrepareGame(GameRuntime runtime, HostOptions options, string dataDir, StartupTimeline timeline)
    {
        // Everything that can refuse the run is checked before the store is opened, so a refused run writes nothing.
        int? failure = InstallGame(runtime, options.Scene != null && IsHostScene(options.Scene));
        if (failure.HasValue) return failure;
        timeline.Mark("content");

        string startScene = options.Scene ?? (runtime.Scenes.IsRegistered(GameBootstrap.FirstScene) ? GameBootstrap.FirstScene : DemoScene.Name);
        if (!runtime.Scenes.IsRegistered(startScene))
            return BadCommandLine($"--scene: there is no scene \"{startScene}\"; scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal))}.");

        bool startsBattle = options.Scene != null && !IsHostScene(startScene) && startScene != GameBootstrap.FirstScene;
        if (startsBattle)
        {
            try
            {
                GameBootstrap.CheckBattle(startScene, options.Level ?? 0);
            }
            catch (ArgumentException e)
            {
                return BadCommandLine($"--scene {startScene} --level {options.Level ?? 0}: {FirstSentence(e.Message)}");
            }
        }
        else if (options.Level.HasValue)
        {
            return BadCommandLine($"--level: \"{startScene}\" is not a battle scene, so it has no levels.");
        }

        failure = OpenStore(runtime, dataDir);
        if (failure.HasValue) return failure;
        timeline.Mark("store");
        foreach (var set in options.Sets) set.ApplyTo(runtime.Store);
        // The store opens after the scenes were registered: the remembered language is read only now.
        GameBootstrap.RestoreLanguage();
        if (options.CloudDir != null) GameBootstrap.Settings.CloudFolderOverride = options.CloudDir;
        if (startsBattle) GameBootstrap.PrepareBattle(startScene, options.Level ?? 0);
        runtime.Scenes.LoadSceneAsync(startScene);
        // A windowed start has only its splash to show until the first scene is built, so it builds it here, off
        // the window's thread; a headless run keeps one build step a frame, as its seeded results expect.
        if (!options.Headless)
        {
            runtime.Scenes.BuildAhead();
            timeline.Mark("scene built");
        }
        return null;
    }

    private static void LogEnd(GameRuntime runtime, RunMonitor monitor)
    {
        // A run stopped mid-battle says how far the battle got, for testers and scripts reading the log.
        if (GameBootstrap.BattleInProgress is { } battle) runtime.Log.Write("info", "Battle so far: " + battle.ToResultLine());
        runtime.Log.Write("info", monitor.Summary(runtime));
    }

    /// <summary>A <c>--set</c> of one of the game's keys must give the kind of value the game reads from it.</summary>
    private static void CheckStoreKinds(HostOptions options)
    {
        foreach (var set in options.Sets)
        {
            bool? isFloat = StoredKeys.IsFloat(set.Key);
            if (isFloat == null || isFloat == set.IsFloat) continue;
            throw new CommandLineException(isFloat.Value
                ? $"--set {set.Key}: the game keeps {set.Key} as a number with a decimal point, such as {set.Key}={set.IntValue}.0."
                : $"--set {set.Key}: the game keeps {set.Key} as a whole number, so give it without a decimal point.");
        }
    }

    private static bool IsHostScene(string name) => name == DemoScene.Name || name == Ui.WidgetGalleryScene.Name;

    /// <summary>An argument exception's message without the parameter-name note .NET appends to it.</summary>
    private static string FirstSentence(string message)
    {
        int note = message.IndexOf(" (Parameter '", StringComparison.Ordinal);
        return note > 0 ? message[..note] : message;
    }

    private int BadCommandLine(string message)
    {
        _err.WriteLine("Harrowmere: " + message);
        _err.WriteLine();
        _err.WriteLine(CommandLineParser.Usage);
        return ExitCodes.BadCommandLine;
    }

    private int Fail(string message)
    {
        _err.WriteLine("Harrowmere: " + message);
        return ExitCodes.Failed;
    }
}
