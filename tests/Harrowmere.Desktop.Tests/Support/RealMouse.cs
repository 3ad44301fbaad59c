using System.Diagnostics;

namespace Harrowmere.Desktop.Tests.Support;

/// <summary>Real mouse events on the X display, sent with xdotool, as a player's hand would make them.</summary>
public static class RealMouse
{
    /// <summary>Moves the pointer to a point of the window and clicks the left button, held for a few frames.</summary>
    public static void Click(string window, int x, int y)
    {
        Check(Run($"mousemove --window {window} {x} {y}"));
        Thread.Sleep(120);
        Check(Run("mousedown 1"));
        Thread.Sleep(150);
        Check(Run("mouseup 1"));
    }

    /// <summary>The id of the first window of process <paramref name="pid"/>, waiting for it to appear.</summary>
    public static string FindWindow(int pid, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Capture($"search --pid {pid} --name Harrowmere");
            if (code == 0 && output.Length > 0) return output.Split('\n')[0].Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException($"process {pid} opened no window within {wait.TotalSeconds:0} s");
    }

    private static void Check(int code)
    {
        if (code != 0) throw new InvalidOperationException($"xdotool failed with exit code {code}");
    }

    private static int Run(string args) => Capture(args).Code;

    private static (int Code, string Output) Capture(string args)
    {
        try
        {
            var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }
}
