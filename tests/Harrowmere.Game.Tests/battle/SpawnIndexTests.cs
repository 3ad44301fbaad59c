/*
 * Checks that SpawnIndex.Of turns a named spawn point into its digit, and that Random draws below
 * the given count but keeps only a draw's first digit.
 */
using Harrowmere.Game.Battle;

namespace Harrowmere.Game.Tests.Battle;

public sealed class SpawnIndexTests
{
    [Theory]
    [InlineData(EnemySpawnPoint.Point0, 0)]
    [InlineData(EnemySpawnPoint.Point1, 1)]
    [InlineData(EnemySpawnPoint.Point2, 2)]
    [InlineData(EnemySpawnPoint.point3, 3)]
    [InlineData(EnemySpawnPoint.point4, 4)]
    public void A_named_point_gives_the_digit_of_its_name_not_its_value(EnemySpawnPoint point, int index)
    {
        using var game = new GameFixture();
        Assert.Equal(index, SpawnIndex.Of(point, 5));
        // Point and point both take up characters 0 to 4, so character 5 is the digit: for point3,
        // '3' - '0' gives 3.
        Assert.Equal(index, point.ToString()[5] - '0');
    }

    [Fact]
    public void Random_over_three_points_uses_each_of_them_about_equally()
    {
        using var game = new GameFixture(seed: 7);
        var counts = new int[3];
        for (int i = 0; i < 3000; i++) counts[SpawnIndex.Of(EnemySpawnPoint.Random, 3)]++;
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void Random_over_more_than_ten_points_cuts_two_digit_draws_to_their_first_digit()
    {
        using var game = new GameFixture(seed: 3);
        var counts = new int[12];
        for (int i = 0; i < 12000; i++) counts[SpawnIndex.Of(EnemySpawnPoint.Random, 12)]++;
        // Draws 1, 10 and 11 all give point 1; points 10 and 11 are never used.
        Assert.Equal(0, counts[10] + counts[11]);
        // Three of the twelve draws land on point 1, so 12000 * 3 / 12 = 3000 hits are expected,
        // against 1000 for each other used point.
        Assert.InRange(counts[1], 2700, 3300);
        for (int i = 2; i < 10; i++) Assert.InRange(counts[i], 850, 1150);
        Assert.InRange(counts[0], 850, 1150);
    }
}
