using System.Globalization;
using Harrowmere.Desktop.CommandLine;
using Harrowmere.Engine.Core;
using Harrowmere.Game;

namespace Harrowmere.Desktop.Hosting;

/// <summary>
/// Decides when a run is over (frame or time limit, the game quitting, the end of an autoplayed battle) and
/// prints each battle's result line for scripts that read standard output.
/// </summary>
public sealed class RunMonitor : IDisposable
{
    private readonly HostOptions _options;
    private readonly TextWriter _output;
    private readonly bool _printResults;

    public RunMonitor(HostOptions options, TextWriter output, bool printResults)
    {
        _options = options;
        _output = output;
        _printResults = printResults;
        GameBootstrap.BattleEnded += OnBattleEnded;
    }

    public int FramesRun { get; private set; }
    public int BattlesEnded { get; private set; }

    /// <summary>True while an autoplayed run wants another battle after the one being played.</summary>
    public bool WantsAnotherBattle => _options.AutoPlay && BattlesEnded < _options.Battles;

    /// <summary>Called after every frame.</summary>
    public void FrameDone(GameRuntime runtime)
    {
        FramesRun++;
        if (_options.PauseAt > 0 && !_pausedOnRequest && runtime.Time.UnscaledTimeAsDouble >= _options.PauseAt - 1e-6)
        {
            _pausedOnRequest = true;
            GameBootstrap.PauseBattle();
        }
    }

    private bool _pausedOnRequest;

    /// <summary>
    /// True when the run should stop now. An autoplayed battle ends the run when it is over, unless
    /// <paramref name="runToLimit"/> asks to go on until the frame or time limit (so a screenshot shows the results).
    /// </summary>
    public bool ShouldStop(GameRuntime runtime, bool runToLimit)
    {
        StopReason = Reason(runtime, runToLimit);
        return StopReason != null;
    }

    /// <summary>Why the run stopped, for the last log line; null while it goes on.</summary>
    public string StopReason { get; private set; }

    private string Reason(GameRuntime runtime, bool runToLimit)
    {
        if (runtime.QuitRequested) return "the game quit";
        if (_options.Frames > 0 && FramesRun >= _options.Frames) return "the frame limit was reached";
        // A hair of tolerance: 60 frames of 1/30 s must count as 2 seconds despite rounding.
        if (_options.Seconds > 0 && runtime.Time.UnscaledTimeAsDouble >= _options.Seconds - 1e-6) return "the time limit was reached";
        if (_options.AutoPlay && BattlesEnded >= _options.Battles && !(runToLimit && _options.HasLimit))
            return _options.Battles == 1 ? "the battle ended" : "the last battle ended";
        return null;
    }

    /// <summary>One line for the log when the run is over.</summary>
    public string Summary(GameRuntime runtime) => string.Create(CultureInfo.InvariantCulture,
        $"Stopped after {FramesRun} frames ({runtime.Time.UnscaledTimeAsDouble:0.0} s of game time): {StopReason ?? "the window was closed"}");

    private void OnBattleEnded(BattleResult result)
    {
        BattlesEnded++;
        if (!_printResults || result == null) return;
        _output.WriteLine(result.ToResultLine());
        _output.Flush();
    }

    public void Dispose() => GameBootstrap.BattleEnded -= OnBattleEnded;
}
