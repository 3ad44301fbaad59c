using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Battle;

/// <summary>Which spawn point of a level an enemy of a group appears at.</summary>
public static class SpawnIndex
{
    /// <summary>
    /// The character at position 5 of the member's name read as a digit ("Point0" gives 0, "point4" gives 4).
    /// <see cref="EnemySpawnPoint.Random"/> draws n from the level's <paramref name="spawnPointCount"/> points and
    /// reads the same character of "Point" + n, which is n's first decimal digit: a draw of 11 gives 1, so points
    /// past 9 are never used. Worked out on the numbers, so that a spawn allocates no text.
    /// </summary>
    public static int Of(EnemySpawnPoint point, int spawnPointCount)
    {
        if (point != EnemySpawnPoint.Random) return (int)point - 1;
        int n = Rng.Range(0, spawnPointCount);
        while (n >= 10) n /= 10;
        return n;
    }
}
