using System.Numerics;
using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game;

namespace Harrowmere.Desktop.Tests.Window;

/// <summary>The menu in the real window, clicked through with the real mouse.</summary>
[Collection(RealPointerCollection.Name)]
public sealed class MenuWindowTests
{
    [PointerFact]
    public void A_player_clicks_from_the_main_page_over_the_map_into_the_first_battle()
    {
        using var data = new TempFolder();
        string log = Path.Combine(data.Path, Launcher.LogFileName);
        var region = RegionOnScreen(1);
        using var game = Executable.Launch(new[] { "--seconds", "60", "--data-dir", data.Path });
        try
        {
            var window = RealMouse.FindWindow(game.Id, TimeSpan.FromSeconds(30));
            GameLog.WaitFor(log, "First frame of Scene0 drawn", TimeSpan.FromSeconds(60));
            Thread.Sleep(1000);

            RealMouse.Click(window, 640, 555); // the privacy notice's Accept
            // A loaded machine draws slowly under a software renderer: each step gets well over a second.
            Thread.Sleep(1200);
            RealMouse.Click(window, 640, 300); // Campaign
            Thread.Sleep(1200);
            RealMouse.Click(window, (int)region.X, (int)region.Y);
            Thread.Sleep(1500); // the levels list opens a fifth of a second after the tap
            RealMouse.Click(window, 265, 505); // Day 1
            // The advert before the battle shows its close button after 2 s; a second click covers a slow frame.
            Thread.Sleep(3500);
            RealMouse.Click(window, 1016, 154);
            Thread.Sleep(1500);
            RealMouse.Click(window, 1016, 154);

            GameLog.WaitFor(log, "First frame of Scene1 drawn", TimeSpan.FromSeconds(60));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    [DisplayFact]
    public void The_first_start_shows_the_main_page_under_the_privacy_notice()
    {
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "menu.png");
        var run = Executable.Run(new[] { "--seconds", "2", "--screenshot", shot, "--data-dir", data.Path });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        var image = PngImage.Load(shot);
        // The notice's text makes many sharp edges in the middle band.
        int text = image.SharpEdges(300, 440);
        Assert.True(text > 1500, $"only {text} sharp edges where the privacy text should be");
        // The farmland and the page behind still show through the shade.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
    }

    /// <summary>Where the tappable object of a map region is seen in a 1280 x 720 window, from the menu scene itself.</summary>
    private static Vector2 RegionOnScreen(int scene)
    {
        using var runtime = new GameRuntime(seed: 1) { ScreenWidth = 1280, ScreenHeight = 720 };
        runtime.Log.ToStandardError = false;
        GameBootstrap.Install(runtime, ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory()));
        runtime.Scenes.LoadScene(GameBootstrap.FirstScene);
        var collider = GameObject.FindByPath($"/MapScreen/Region{scene}/Collider");
        var s = Camera.main.WorldToScreenPoint(collider.Transform.Position);
        return new Vector2(s.X, s.Y);
    }
}
