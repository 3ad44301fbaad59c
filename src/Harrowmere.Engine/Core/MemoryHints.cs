using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Harrowmere.Engine.Core;

/// <summary>
/// Asks the processor to start fetching an object's first cache lines while other work goes on. A pass over a
/// crowd's colliders and transforms is bound by fetching objects spread over the heap, not by its arithmetic; a
/// hint a few objects ahead lets those fetches overlap. Only a hint: an object the collector moved meanwhile, or
/// a processor without the instruction, just goes without.
/// </summary>
public static class MemoryHints
{
    private const int LineBytes = 64;

    public static unsafe void Prefetch(object target, int lines)
    {
        if (!Sse.IsSupported || target == null) return;
        byte* at = *(byte**)Unsafe.AsPointer(ref target);
        for (int line = 0; line < lines; line++) Sse.Prefetch0(at + line * LineBytes);
    }

    /// <summary>Asks for the cache line that holds the first items of <paramref name="list"/>.</summary>
    public static unsafe void PrefetchItems<T>(List<T> list)
    {
        if (!Sse.IsSupported || list == null || list.Count == 0) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref CollectionsMarshal.AsSpan(list)[0]));
    }
}
