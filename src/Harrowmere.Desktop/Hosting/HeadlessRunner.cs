using Harrowmere.Desktop.CommandLine;
using Harrowmere.Engine.Core;
using Harrowmere.Game.AutoPlay;

namespace Harrowmere.Desktop.Hosting;

/// <summary>
/// Runs the game without a window or sound: one frame of the target frame rate after another on the virtual
/// clock, as fast as the machine allows, until the run's limit, the game quits or an autoplayed battle ends.
/// </summary>
public static class HeadlessRunner
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    public static void Run(GameRuntime runtime, HostOptions options, RunMonitor monitor)
    {
        runtime.ScreenWidth = ScreenWidth;
        runtime.ScreenHeight = ScreenHeight;
        var player = options.AutoPlay ? new AutoPlayer { ShopWhenPlaying = options.AutoPlayShop } : null;
        while (!monitor.ShouldStop(runtime, runToLimit: false))
        {
            if (player != null) player.GoOnAfterBattle = monitor.WantsAnotherBattle;
            player?.BeforeFrame(runtime);
            // Read every frame: the game sets its rate once its first scene runs.
            runtime.StepFrame(runtime.FrameLength);
            monitor.FrameDone(runtime);
        }
    }
}
