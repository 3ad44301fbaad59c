using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Harrowmere.Bench;

/// <summary>
/// The time of a fixed piece of arithmetic over a few kilobytes that stay in the core's first-level cache, taken
/// now and then beside a table's measured frames. It moves only with the speed the processor gives this thread.
/// On a virtual machine whose cores run for seconds at a time at a half or two thirds of their speed while the
/// host is busy elsewhere, a pace that differs between two stretches says the machine changed between them: a
/// ratio of those stretches' frame times then measures the machine as well as the game.
/// </summary>
public sealed class MachinePace
{
    // 4 KB in, 4 KB out: far inside any first-level data cache, so the game's data around it does not matter.
    private const int Values = 1024;
    // Timed runs of the arithmetic in one sample; their median is the sample, so one interruption does not count.
    private const int RunsPerSample = 9;

    private readonly float[] _input = new float[Values];
    private readonly float[] _output = new float[Values];
    private readonly double[] _runs = new double[RunsPerSample];
    private readonly StepTimes _samples;

    /// <param name="capacity">Room for this many samples up front, so sampling allocates nothing.</param>
    public MachinePace(int capacity)
    {
        _samples = new StepTimes(capacity);
        for (int i = 0; i < Values; i++) _input[i] = 1f + i / (float)Values;
    }

    public int Count => _samples.Count;

    /// <summary>The median sample in milliseconds, or NaN before any.</summary>
    public double Median => _samples.Median;

    public double Fastest => _samples.Percentile(0);
    public double Slowest => _samples.Percentile(100);

    /// <summary>Times the arithmetic a few times over and keeps the median of those runs.</summary>
    public void Sample()
    {
        for (int r = 0; r < RunsPerSample; r++)
        {
            long started = Stopwatch.GetTimestamp();
            Work(_input, _output);
            _runs[r] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        Array.Sort(_runs);
        _samples.Add(_runs[RunsPerSample / 2]);
    }

    // Compiled optimised from its first call, so the first samples time the same code as the last. It reads only
    // its input and writes only its output, so every run does exactly the same work.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void Work(float[] input, float[] output)
    {
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i];
            float y = x;
            for (int k = 0; k < 8; k++) y = MathF.Sqrt(y * x + 1f) * 0.5f + 0.25f;
            output[i] = y;
        }
    }
}
