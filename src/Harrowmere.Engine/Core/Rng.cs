namespace Harrowmere.Engine.Core;

/// <summary>Random draws of the current runtime; a fixed seed makes a run repeatable.</summary>
public static class Rng
{
    private static Random Source => GameRuntime.Current.Random;

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    /// <summary>A real number from 0 to 1.</summary>
    public static float Value => (float)Source.NextDouble();
}
