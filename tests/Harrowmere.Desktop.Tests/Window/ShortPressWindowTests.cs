using System.Diagnostics;
using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Tests.Support;

namespace Harrowmere.Desktop.Tests.Window;

/// <summary>Presses shorter than a frame, made with a real pointer on the real window (xdotool under X).</summary>
[Collection(RealPointerCollection.Name)]
public sealed class ShortPressWindowTests
{
    private static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit(5000);
    }

    [PointerFact]
    public void A_click_shorter_than_a_frame_on_the_field_fires_a_shot()
    {
        using var data = new TempFolder();
        var clicker = Task.Run(async () =>
        {
            // Well after the battle's first frame (about two seconds in under a software renderer), a press of
            // 8 ms on the field, a quarter of a frame at 30 frames a second.
            await Task.Delay(4500);
            Xdotool("mousemove", "640", "380");
            await Task.Delay(300);
            Xdotool("mousedown", "1");
            await Task.Delay(8);
            Xdotool("mouseup", "1");
        });

        var run = Executable.Run(new[] { "--scene", "Scene1", "--seconds", "7", "--data-dir", data.Path });
        clicker.Wait();

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
        var battle = run.ErrorLines.SingleOrDefault(l => l.StartsWith("Battle so far:", StringComparison.Ordinal));
        Assert.True(battle != null, run.Error);
        Assert.Contains(" shots=1 ", battle);
    }
}
