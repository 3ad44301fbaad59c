namespace Harrowmere.Bench;

/// <summary>One table of the benchmark: it measures something and reports its rows through the <see cref="BenchReport"/>.</summary>
public interface IBenchTable
{
    /// <summary>Short name used by <c>--table</c> and as the "table" field of its JSON rows.</summary>
    string Name { get; }

    /// <summary>One line saying what the table measures.</summary>
    string Title { get; }

    void Run(BenchReport report);
}
