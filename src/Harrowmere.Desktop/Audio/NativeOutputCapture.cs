using System.Runtime.InteropServices;

namespace Harrowmere.Desktop.Audio;

/// <summary>
/// Catches what native libraries print straight to the standard error stream while one call runs: the sound
/// system of a machine without a sound card (ALSA on Linux) writes dozens of lines there that a player should not
/// have to read. Only on Linux and macOS, where the stream is file descriptor 2; elsewhere the call just runs.
/// </summary>
internal static unsafe class NativeOutputCapture
{
    private const int StandardError = 2;

    private static bool _bound;
    private static delegate* unmanaged<int, int> _dup;
    private static delegate* unmanaged<int, int, int> _dup2;
    private static delegate* unmanaged<int, int> _close;
    private static delegate* unmanaged<IntPtr, int> _fflush;

    /// <summary>Runs <paramref name="action"/> and returns the lines it printed to standard error, in order.</summary>
    public static IReadOnlyList<string> Run(Action action)
    {
        if (!Bind())
        {
            action();
            return Array.Empty<string>();
        }

        string path = Path.Combine(Path.GetTempPath(), $"harrowmere-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        FileStream sink;
        try
        {
            sink = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 4096, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            action();
            return Array.Empty<string>();
        }

        using (sink)
        {
            Console.Error.Flush();
            int saved = _dup(StandardError);
            if (saved < 0 || _dup2((int)sink.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
            {
                if (saved >= 0) _close(saved);
                action();
                return Array.Empty<string>();
            }
            try
            {
                action();
            }
            finally
            {
                _fflush(IntPtr.Zero);
                _dup2(saved, StandardError);
                _close(saved);
            }
            sink.Position = 0;
            using var reader = new StreamReader(sink, leaveOpen: true);
            var lines = new List<string>();
            for (string line; (line = reader.ReadLine()) != null;)
            {
                if (line.Trim().Length > 0) lines.Add(line.TrimEnd());
            }
            return lines;
        }
    }

    private static bool Bind()
    {
        if (_bound) return true;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return false;
        foreach (var name in new[] { "libc.so.6", "libc", "/usr/lib/libSystem.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, out var libc)) continue;
            if (NativeLibrary.TryGetExport(libc, "dup", out var dup) && NativeLibrary.TryGetExport(libc, "dup2", out var dup2)
                && NativeLibrary.TryGetExport(libc, "close", out var close) && NativeLibrary.TryGetExport(libc, "fflush", out var fflush))
            {
                _dup = (delegate* unmanaged<int, int>)dup;
                _dup2 = (delegate* unmanaged<int, int, int>)dup2;
                _close = (delegate* unmanaged<int, int>)close;
                _fflush = (delegate* unmanaged<IntPtr, int>)fflush;
                _bound = true;
                return true;
            }
        }
        return false;
    }
}
