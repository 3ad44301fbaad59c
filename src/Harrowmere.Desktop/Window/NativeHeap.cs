using System.Runtime.InteropServices;

namespace Harrowmere.Desktop.Window;

/// <summary>
/// Keeps freed native memory in the process instead of handing it back to the kernel at once. Mesa's software
/// driver (as under Xvfb) allocates its vertex buffers anew for every draw; with glibc's defaults the freed top of
/// the heap went back after each frame, and the next frame faulted every page in again, about a quarter of a crowded
/// frame. The heap now keeps up to its peak, which the driver reuses frame after frame. Elsewhere than glibc on
/// Linux nothing changes.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;
    private const int TrimBytes = 256 << 20, PadBytes = 32 << 20, MmapBytes = 32 << 20;
    private static bool _done;

    public static void KeepFreedMemory()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return;
        var mallopt = (delegate* unmanaged<int, int, int>)export;
        mallopt(TrimThreshold, TrimBytes);
        mallopt(TopPad, PadBytes);
        // Setting the trim threshold fixes the size above which blocks are mapped on their own: keep it at glibc's largest.
        mallopt(MmapThreshold, MmapBytes);
    }
}
