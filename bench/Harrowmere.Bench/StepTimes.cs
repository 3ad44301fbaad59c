namespace Harrowmere.Bench;

/// <summary>Times of repeated steps in milliseconds, summarised as median and 99th percentile.</summary>
public sealed class StepTimes
{
    private readonly List<double> _times;

    /// <summary>Room for <paramref name="capacity"/> times up front, so recording allocates nothing while measuring.</summary>
    public StepTimes(int capacity) => _times = new List<double>(capacity);

    public int Count => _times.Count;

    public void Add(double milliseconds) => _times.Add(milliseconds);

    public double Median => Percentile(50);
    public double P99 => Percentile(99);

    /// <summary>The nearest-rank percentile: the smallest time that at least p % of the steps did not exceed.</summary>
    public double Percentile(double p)
    {
        if (_times.Count == 0) return double.NaN;
        var sorted = _times.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
