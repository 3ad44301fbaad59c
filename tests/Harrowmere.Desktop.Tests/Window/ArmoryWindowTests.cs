using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;

namespace Harrowmere.Desktop.Tests.Window;

/// <summary>The armory page in the real window, bought from with the real mouse.</summary>
[Collection(RealPointerCollection.Name)]
public sealed class ArmoryWindowTests
{
    [PointerFact]
    public void A_player_opens_the_armory_buys_the_submachine_gun_and_the_page_is_drawn()
    {
        using var data = new TempFolder();
        string log = Path.Combine(data.Path, Launcher.LogFileName);
        string shot = Path.Combine(data.Path, "armory.png");
        using var game = Executable.Launch(new[]
        {
            "--seconds", "14", "--data-dir", data.Path, "--screenshot", shot,
            "--set", "PRIVACY=1", "--set", "PLAYERCOINS=2000",
        });
        try
        {
            var window = RealMouse.FindWindow(game.Id, TimeSpan.FromSeconds(30));
            GameLog.WaitFor(log, "First frame of Scene0 drawn", TimeSpan.FromSeconds(60));
            Thread.Sleep(1000);
            RealMouse.Click(window, 640, 443); // the main page's Armory
            Thread.Sleep(1500);
            RealMouse.Click(window, 723, 320); // the submachine gun's Buy
            // The run ends after 14 s of game time, which a frame adds at most a tenth of a second to: on a loaded
            // machine, where frames take longer, the game's time runs behind the clock.
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end its 14 s run within 3 minutes");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        var store = Executable.Run(new[] { "--data-dir", data.Path, "--dump-store" }).OutputLines;
        Assert.Contains("WEAPONLOCK1=0", store);
        Assert.Contains("ACTIVEWEAPON=1", store);
        Assert.Contains("PLAYERCOINS=500", store);

        var image = PngImage.Load(shot);
        // The tiles rest in their teal, the revolver's among them, and their texts are drawn.
        var tile = image.Pixel(353, 386);
        Assert.True(tile.G > tile.R + 60 && tile.B > tile.R + 50, $"the revolver's tile is {tile}, not teal");
        Assert.True(image.SharpEdges(300, 640) > 0);
    }
}
