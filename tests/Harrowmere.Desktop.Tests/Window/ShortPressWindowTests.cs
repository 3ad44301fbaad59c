using System.Diagnostics;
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
    public void Clicks_shorter_than_a_frame_on_the_field_each_fire_a_shot()
    {
        using var data = new TempFolder();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in new[] { Executable.Path, "--scene", "Scene1", "--seconds", "9", "--data-dir", data.Path }) start.ArgumentList.Add(arg);
        start.Environment.Remove("HARROWMERE_DATA_DIR");

        var lines = new List<string>();
        var battleDrawn = new ManualResetEventSlim();
        using var game = new Process { StartInfo = start };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("First frame of Scene1", StringComparison.Ordinal)) battleDrawn.Set();
        };
        game.OutputDataReceived += (_, _) => { };
        game.Start();
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();

        Assert.True(battleDrawn.Wait(TimeSpan.FromSeconds(60)), "the battle was never drawn");
        // Once the soldier has his weapon ready, a press of 8 ms on the field: a quarter of a frame at 30 frames a second.
        Thread.Sleep(1500);
        Xdotool("mousemove", "640", "380");
        Thread.Sleep(500);
        Xdotool("mousedown", "1");
        Thread.Sleep(8);
        Xdotool("mouseup", "1");
        // And a scripted click, down and up at once, after the pistol has cycled.
        Thread.Sleep(1000);
        Xdotool("click", "1");

        if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        string log;
        lock (lines) log = string.Join("\n", lines);
        Assert.True(game.ExitCode == 0, log);
        var battle = lines.SingleOrDefault(l => l.StartsWith("Battle so far:", StringComparison.Ordinal));
        Assert.True(battle != null, log);
        Assert.True(battle.Contains(" shots=2 ", StringComparison.Ordinal), log);
    }
}
