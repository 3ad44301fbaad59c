using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Harrowmere.Engine.Navigation;

// Keeping apart eight slots at a time, in three passes over flat rows, so that a crowd's pairs cost no guessing
// at branches: the touching pairs are listed in the order they are met, each pair's way out is worked out eight
// pairs at a time with the very operations one pair at a time uses (so each holds the same bits), and the pushes
// then add up pair after pair in the listed order, as they did when each pair was handled where it was met.
public sealed partial class NavigationSystem
{
    private const int Lanes = 8;

    // The touching pairs of the frame, in the order they are met: the two slots, the offset from the second to
    // the first, their reach, and whether each one walks (all bits set) or stands.
    private int _pairCount;
    private int[] _pairFirst = new int[64];
    private int[] _pairSecond = new int[64];
    private float[] _pairOffsetX = new float[64];
    private float[] _pairOffsetZ = new float[64];
    private float[] _pairReach = new float[64];
    private int[] _pairFirstWalks = new int[64];
    private int[] _pairSecondWalks = new int[64];

    // What each pair adds to the push of its first agent and takes from the push of its second.
    private float[] _shareFirstX = new float[64];
    private float[] _shareFirstZ = new float[64];
    private float[] _shareSecondX = new float[64];
    private float[] _shareSecondZ = new float[64];

    // For each set of lanes that touch, the permutation that moves those lanes to the front in order.
    private static readonly int[] s_packLanes = BuildPackLanes();

    private static int[] BuildPackLanes()
    {
        var table = new int[256 * Lanes];
        for (int mask = 0; mask < 256; mask++)
        {
            int taken = 0;
            for (int lane = 0; lane < Lanes; lane++)
            {
                if ((mask >> lane & 1) != 0) table[mask * Lanes + taken++] = lane;
            }
        }
        return table;
    }

    /// <summary>Lists the touching pairs, one agent after another in slot order, as <see cref="SeparateAgents"/> meets them.</summary>
    private void FindTouchingPairs()
    {
        _pairCount = 0;
        int count = _agentGrid.Items.Length;
        var starts = _agentGrid.CellStarts;
        int columns = _agentGrid.Columns, rows = _agentGrid.Rows;
        for (int a = 0; a < count; a++)
        {
            // Agents sit in the grid as points, in one cell each.
            _agentGrid.CellsOf(_slotAgent[a], out int x, out int z, out _, out _);
            int c = z * columns + x;
            int sideEnd = starts[x + 1 < columns ? c + 2 : c + 1];
            int belowStart = 0, belowEnd = 0;
            if (z + 1 < rows)
            {
                belowStart = starts[x > 0 ? c + columns - 1 : c + columns];
                belowEnd = starts[x + 1 < columns ? c + columns + 2 : c + columns + 1];
            }
            EnsurePairRoom(_pairCount + 2 * Lanes);
            TouchingIn(a, a + 1, sideEnd);
            TouchingIn(a, belowStart, belowEnd);
        }
    }

    /// <summary>
    /// Lists the agents in slots <paramref name="from"/> up to <paramref name="to"/> that touch the one in slot
    /// <paramref name="a"/>, where either walks. A run mostly fits one look of eight slots, taken whatever its
    /// length (the slots past the last one are read but never taken, see EnsureSlots).
    /// </summary>
    private void TouchingIn(int a, int from, int to)
    {
        ref float xs = ref MemoryMarshal.GetArrayDataReference(_slotX);
        ref float zs = ref MemoryMarshal.GetArrayDataReference(_slotZ);
        var x = Vector256.Create(Unsafe.Add(ref xs, a));
        var z = Vector256.Create(Unsafe.Add(ref zs, a));
        var r = Vector256.Create(_slotRadius[a]);
        var walks = Vector256.Create(_slotWalking[a]);
        var first = Vector256.Create(a);
        int b = from;
        do
        {
            int left = Math.Clamp(to - b, 0, Lanes);
            Look(ref xs, ref zs, x, z, r, walks, first, b, (1u << left) - 1);
            b += Lanes;
            if (b < to) EnsurePairRoom(_pairCount + Lanes);
        }
        while (b < to);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Look(ref float xs, ref float zs, Vector256<float> x, Vector256<float> z, Vector256<float> r, Vector256<int> walks, Vector256<int> first, int b, uint inRun)
    {
        var dx = x - Vector256.LoadUnsafe(ref xs, (nuint)b);
        var dz = z - Vector256.LoadUnsafe(ref zs, (nuint)b);
        var reach = r + Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_slotRadius), (nuint)b);
        var otherWalks = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_slotWalking), (nuint)b);
        // The same test as one pair at a time: not apart, and one of them walks.
        var apart = Vector256.GreaterThanOrEqual(dx * dx + dz * dz, reach * reach).AsInt32();
        var touching = Vector256.AndNot(walks | otherWalks, apart);
        uint near = touching.ExtractMostSignificantBits() & inRun;
        var pack = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(s_packLanes), (nuint)(near * Lanes));
        int at = _pairCount;
        first.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairFirst), (nuint)at);
        walks.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairFirstWalks), (nuint)at);
        Avx2.PermuteVar8x32(Vector256.Create(b) + Vector256<int>.Indices, pack).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairSecond), (nuint)at);
        Avx2.PermuteVar8x32(otherWalks, pack).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairSecondWalks), (nuint)at);
        Avx2.PermuteVar8x32(dx, pack).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairOffsetX), (nuint)at);
        Avx2.PermuteVar8x32(dz, pack).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairOffsetZ), (nuint)at);
        Avx2.PermuteVar8x32(reach, pack).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairReach), (nuint)at);
        _pairCount = at + BitOperations.PopCount(near);
    }

    /// <summary>
    /// Works out what each pair adds to its agents' pushes: two walkers share the way out, a walker takes all of
    /// it (before relaxation) from one that stands. A standing agent's share is never used.
    /// </summary>
    private void ShareOverlaps()
    {
        var half = Vector256.Create(0.5f);
        var relaxation = Vector256.Create(Relaxation);
        var oneSpot = Vector256.Create(OneSpot);
        for (int p = 0; p < _pairCount; p += Lanes)
        {
            var dx = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairOffsetX), (nuint)p);
            var dz = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairOffsetZ), (nuint)p);
            var reach = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairReach), (nuint)p);
            var distanceSquared = dx * dx + dz * dz;
            var distance = Vector256.Sqrt(distanceSquared);
            var depth = reach - distance;
            var overlapX = dx / distance * depth;
            var overlapZ = dz / distance * depth;
            var halfX = overlapX * half;
            var halfZ = overlapZ * half;
            var wholeX = overlapX / relaxation;
            var wholeZ = overlapZ / relaxation;
            var secondWalks = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairSecondWalks), (nuint)p).AsSingle();
            var firstWalks = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_pairFirstWalks), (nuint)p).AsSingle();
            Vector256.ConditionalSelect(secondWalks, halfX, wholeX).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_shareFirstX), (nuint)p);
            Vector256.ConditionalSelect(secondWalks, halfZ, wholeZ).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_shareFirstZ), (nuint)p);
            Vector256.ConditionalSelect(firstWalks, halfX, wholeX).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_shareSecondX), (nuint)p);
            Vector256.ConditionalSelect(firstWalks, halfZ, wholeZ).StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(_shareSecondZ), (nuint)p);
            uint onOneSpot = Vector256.LessThanOrEqual(distanceSquared, oneSpot).ExtractMostSignificantBits();
            int left = _pairCount - p;
            if (left < Lanes) onOneSpot &= (1u << left) - 1;
            while (onOneSpot != 0)
            {
                ShareOnOneSpot(p + BitOperations.TrailingZeroCount(onOneSpot));
                onOneSpot &= onOneSpot - 1;
            }
        }
    }

    /// <summary>Two agents on one spot part along a direction made from which agents they are.</summary>
    private void ShareOnOneSpot(int p)
    {
        var offset = new Vector3(_pairOffsetX[p], 0f, _pairOffsetZ[p]);
        float distanceSquared = offset.LengthSquared();
        float reach = _pairReach[p];
        var overlap = Apart(offset, distanceSquared, _slotAgent[_pairFirst[p]], _slotAgent[_pairSecond[p]]) * (reach - MathF.Sqrt(distanceSquared));
        var share = overlap * 0.5f;
        var whole = overlap / Relaxation;
        var toFirst = _pairSecondWalks[p] != 0 ? share : whole;
        var toSecond = _pairFirstWalks[p] != 0 ? share : whole;
        _shareFirstX[p] = toFirst.X;
        _shareFirstZ[p] = toFirst.Z;
        _shareSecondX[p] = toSecond.X;
        _shareSecondZ[p] = toSecond.Z;
    }

    private void AddUpPushes()
    {
        var firsts = _pairFirst.AsSpan(0, _pairCount);
        var seconds = _pairSecond.AsSpan(0, _pairCount);
        var firstX = _shareFirstX.AsSpan(0, _pairCount);
        var firstZ = _shareFirstZ.AsSpan(0, _pairCount);
        var secondX = _shareSecondX.AsSpan(0, _pairCount);
        var secondZ = _shareSecondZ.AsSpan(0, _pairCount);
        var pushX = _slotPushX;
        var pushZ = _slotPushZ;
        for (int p = 0; p < firsts.Length; p++)
        {
            int a = firsts[p], b = seconds[p];
            pushX[a] += firstX[p];
            pushZ[a] += firstZ[p];
            pushX[b] -= secondX[p];
            pushZ[b] -= secondZ[p];
        }
    }

    private void EnsurePairRoom(int needed)
    {
        // Room for one look past the last pair, which writes all of its lanes.
        needed += Lanes;
        if (_pairFirst.Length >= needed) return;
        int size = Math.Max(needed, _pairFirst.Length * 2);
        Array.Resize(ref _pairFirst, size);
        Array.Resize(ref _pairSecond, size);
        Array.Resize(ref _pairOffsetX, size);
        Array.Resize(ref _pairOffsetZ, size);
        Array.Resize(ref _pairReach, size);
        Array.Resize(ref _pairFirstWalks, size);
        Array.Resize(ref _pairSecondWalks, size);
        Array.Resize(ref _shareFirstX, size);
        Array.Resize(ref _shareFirstZ, size);
        Array.Resize(ref _shareSecondX, size);
        Array.Resize(ref _shareSecondZ, size);
    }
}
