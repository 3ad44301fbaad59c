namespace Harrowmere.Bench;

/// <summary>A target a table was measured against: the figure, its limit and whether it was met.</summary>
public sealed record BenchCheck(string Table, string Name, string Description, double Value, double Limit, bool Met);
