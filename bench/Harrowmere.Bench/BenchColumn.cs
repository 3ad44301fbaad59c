namespace Harrowmere.Bench;

/// <summary>A column of a printed table: the JSON field name, the heading and a .NET number format.</summary>
public sealed record BenchColumn(string Field, string Heading, string Format = "0.###");
