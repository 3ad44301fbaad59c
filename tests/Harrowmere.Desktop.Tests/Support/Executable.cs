using System.Diagnostics;

namespace Harrowmere.Desktop.Tests.Support;

/// <summary>Runs the built game executable as a child process, as a player or a script would.</summary>
public static class Executable
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "Harrowmere.dll");

    public static ExecutableResult Run(IEnumerable<string> args, IDictionary<string, string> environment = null, int timeoutSeconds = 120) =>
        RunFrom(Path, args, environment, timeoutSeconds);

    /// <summary>
    /// Copies the executable with its libraries into <paramref name="folder"/>, without the content, so that a
    /// test can give it content of its own; returns the path to run.
    /// </summary>
    public static string CopyWithoutContent(string folder)
    {
        var from = new DirectoryInfo(AppContext.BaseDirectory);
        foreach (var file in from.GetFiles()) file.CopyTo(System.IO.Path.Combine(folder, file.Name));
        CopyTree(System.IO.Path.Combine(from.FullName, "runtimes"), System.IO.Path.Combine(folder, "runtimes"));
        return System.IO.Path.Combine(folder, "Harrowmere.dll");
    }

    public static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    /// <summary>Starts the executable and returns at once, for a test that plays with the running window.</summary>
    public static Process Launch(IEnumerable<string> args)
    {
        var process = Process.Start(Start(Path, args))!;
        // Drained so that a full pipe never stalls the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Runs the executable as a player would, bound by file permissions: a test run by root (which reads and
    /// writes any file) runs it without root's power to override them.
    /// </summary>
    public static ExecutableResult RunAsPlayer(IEnumerable<string> args) => RunFrom(Path, args, wrapper: FilePermissions.PlayerWrapper);

    public static ExecutableResult RunFrom(string executable, IEnumerable<string> args, IDictionary<string, string> environment = null,
        int timeoutSeconds = 120, IReadOnlyList<string> wrapper = null)
    {
        var start = Start(executable, args, environment, wrapper);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Harrowmere {string.Join(' ', args)} did not finish within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        return new ExecutableResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>How to start the built executable with <paramref name="args"/>, its output redirected.</summary>
    public static ProcessStartInfo Start(string executable, IEnumerable<string> args, IDictionary<string, string> environment = null, IReadOnlyList<string> wrapper = null)
    {
        var start = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = System.IO.Path.GetDirectoryName(executable),
        };
        if (wrapper is { Count: > 0 })
        {
            foreach (string part in wrapper.Skip(1)) start.ArgumentList.Add(part);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(executable);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // A stray variable from the developer's shell must not pick the data folder for the test.
        start.Environment.Remove("HARROWMERE_DATA_DIR");
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        return start;
    }
}
